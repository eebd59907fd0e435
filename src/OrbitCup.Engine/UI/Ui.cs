/*
 * Creates game objects with a placed RectTransform, adds graphics and control components to them,
 * and returns the component or transform that the caller goes on to adjust. Node and Fill do the
 * placing under a parent, and the larger builders go through them, so a change to either shifts
 * what the others produce. Composite controls make their child objects first and hand them to the
 * control component afterwards, because it needs references to them. Nothing is remembered between
 * calls: the object hierarchy holds the result, and the anchor presets are the only static data.
 */
using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Short-hand for building interface trees in scene code. Positions and sizes are canvas
/// units; anchors and pivots are fractions (see the presets).
/// </summary>
public static class Ui
{
    /// <summary>
    /// The y fraction grows upward, so an offset from a top anchor is negative when it moves down
    /// into the parent.
    /// </summary>
    public static readonly Vector2 BottomLeft = new(0, 0), BottomCenter = new(0.5f, 0), BottomRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f), Center = new(0.5f, 0.5f), MiddleRight = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), TopCenter = new(0.5f, 1), TopRight = new(1, 1);

    /// <summary>A new root canvas covering the reference canvas.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Get(go).Stretch();
        // As a type argument, Canvas means the component type; C# ignores the method of the same
        // name here.
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty placed object (a container).</summary>
    public static RectTransform Node(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent.transform);
        var rt = RectTransform.Get(go);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // With the default centre pivot, pos places the middle of the box: anchored at TopLeft, a
        // 200 by 100 box at (110, -60) lies 10 units from the left edge and 10 from the top.
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos;
        // Size is added to the span between the anchors, so it is the full size only where the two
        // anchors meet; with anchors 0 and 1, a size of 0 fills the parent.
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An empty object filling its parent, inset by the margins.</summary>
    public static RectTransform Fill(GameObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name, parent.transform);
        return RectTransform.Get(go).Stretch(left, bottom, right, top);
    }

    /// <summary>A flat (optionally rounded) rectangle.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size,
        Color? color = null, float cornerRadius = 0)
    {
        var img = Node(parent, name, anchorMin, anchorMax, pos, size).gameObject.AddComponent<Image>();
        img.color = color ?? Color.white;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A sprite; with no size given it takes the sprite's pixel size.</summary>
    public static Image Picture(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2? size = null, bool preserveAspect = true)
    {
        // The sprite's own size is read only when size is null. Both anchors are the same point,
        // so that size is used as it stands.
        var img = Node(parent, name, anchor, anchor, pos, size ?? sprite.pixelSize).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = preserveAspect;
        return img;
    }

    /// <summary>
    /// Places a text that pointers pass through, so a press over it lands on whatever
    /// pointer-catching graphic lies beneath.
    /// </summary>
    public static Text Label(GameObject parent, string name, string text, float fontSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Node(parent, name, anchorMin, anchorMax, pos, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 56, Color? labelColor = null, float cornerRadius = 24)
    {
        var img = Panel(parent, name, anchor, anchor, pos, size, color ?? Color.white, cornerRadius);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // An empty or null label creates no "Label" child, so code that looks the child up by name
        // must allow for its absence.
        if (!string.IsNullOrEmpty(label))
        {
            // Anchors from zero to one with no offset or extra size make the label cover the whole
            // button, and it follows when the button is resized.
            var t = Label(img.gameObject, "Label", label, fontSize, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, labelColor ?? Color.black);
            t.raycastTarget = false;
        }
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size,
        float min = 0, float max = 1, float value = 0, Color? track = null, Color? fill = null, Color? handle = null)
    {
        var root = Node(parent, name, anchor, anchor, pos, size).gameObject;
        // Half the height rounds the ends into semicircles: a 400 by 40 slider gets a radius of
        // 20.
        float r = size.Y / 2;
        var bg = root.AddComponent<Image>();
        bg.color = track ?? Color.grey;
        bg.cornerRadius = r;
        var fillArea = Fill(root, "Fill Area");
        var fillImg = Fill(fillArea.gameObject, "Fill").gameObject.AddComponent<Image>();
        fillImg.color = fill ?? Color.white;
        fillImg.cornerRadius = r;
        // The fill covers part of the track, so it lets presses through to the background, which
        // sits on the same object as the Slider.
        fillImg.raycastTarget = false;
        // Insetting both ends by r shortens the handle's area, from 400 to 360 units in the
        // example above.
        var handleArea = Fill(root, "Handle Slide Area", r, 0, r, 0);
        // The vertical anchors span the area, so only 0.4 of the height is added: 40 + 16 = 56,
        // matching the width of 1.4 * 40 = 56. The 0.7 radius below gives 28, half of that, so the
        // handle is round once its horizontal anchors meet.
        var handleRt = Node(handleArea.gameObject, "Handle", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(size.Y * 1.4f, size.Y * 0.4f));
        var handleImg = handleRt.gameObject.AddComponent<Image>();
        handleImg.color = handle ?? Color.white;
        handleImg.cornerRadius = size.Y * 0.7f;
        var s = root.AddComponent<Slider>();
        s.fillRect = fillImg.rectTransform;
        s.handleRect = handleRt;
        s.targetGraphic = handleImg;
        s.minValue = min;
        s.maxValue = max;
        // Set after the rects and the range, so the value is never applied against the range a new
        // slider starts with; no change callback runs.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A scrollbar with a "Sliding Area/Handle".</summary>
    public static Scrollbar Scrollbar(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size,
        SliderDirection direction = SliderDirection.BottomToTop, Color? track = null, Color? handle = null)
    {
        var root = Node(parent, name, anchorMin, anchorMax, pos, size).gameObject;
        var bg = root.AddComponent<Image>();
        bg.color = track ?? new Color(0, 0, 0, 0.25f);
        var area = Fill(root, "Sliding Area");
        var h = Fill(area.gameObject, "Handle").gameObject.AddComponent<Image>();
        h.color = handle ?? Color.white;
        var sb = root.AddComponent<Scrollbar>();
        sb.direction = direction;
        sb.handleRect = h.rectTransform;
        sb.targetGraphic = h;
        // Needs the direction and handleRect set above, so it comes after them.
        sb.UpdateVisuals();
        return sb;
    }

    /// <summary>
    /// A vertical scroll view: "Viewport" (clips) holding "Content" (top-anchored, full width,
    /// <paramref name="contentHeight"/> tall), with a "Scrollbar Vertical" on the right when asked.
    /// </summary>
    public static ScrollRect ScrollView(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size,
        float contentHeight, bool withScrollbar = true, float scrollbarWidth = 24, Color? background = null)
    {
        var root = Node(parent, name, anchorMin, anchorMax, pos, size).gameObject;
        var bg = root.AddComponent<Image>();
        bg.color = background ?? new Color(0, 0, 0, 0.2f);
        // The right margin keeps the content out from under the scrollbar; without a bar the
        // viewport takes the full width.
        var viewport = Fill(root, "Viewport", 0, 0, withScrollbar ? scrollbarWidth : 0, 0);
        // Anchoring and pivoting at the top edge means a later change of height extends the
        // content downward while its top stays put. The zero width adds nothing to the viewport's
        // width.
        var content = Node(viewport.gameObject, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, contentHeight), new Vector2(0.5f, 1));
        var sr = root.AddComponent<ScrollRect>();
        sr.viewport = viewport;
        sr.content = content;
        sr.horizontal = false;
        // The bar is anchored to the right edge with a centre pivot, so it moves left by half its
        // width: at 24 wide, -12 makes it fill exactly the strip the viewport left free. Its zero
        // height adds nothing to the full-height anchors.
        if (withScrollbar)
            sr.verticalScrollbar = Scrollbar(root, "Scrollbar Vertical", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-scrollbarWidth / 2, 0),
                new Vector2(scrollbarWidth, 0));
        return sr;
    }
}
