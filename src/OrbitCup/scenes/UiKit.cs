/*
 * Creates interface objects under a given parent and returns the main component, so callers can
 * adjust it afterwards. The helpers stack: Box and Label start from Node, Backdrop from Fill,
 * Button from Box and Label, and IconButton from Button, so a change low down reaches everything
 * above it. Canvas makes the root that fixes the layout units, and Pulse adds a small scale
 * animation to an existing object. The only shared state is the read-only palette.
 */
using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Scenes;

/// <summary>Small builders for interface objects, so scene code reads as a layout.</summary>
internal static class UiKit
{
    /// <summary>
    /// Label uses this for its outlines.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#1B2338");
    // Opaque, so the screen behind a panel never reads through its text.
    public static readonly Color Panel = Color.Hex("#24305AFF");
    public static readonly Color Accent = Color.Hex("#FFC83D");
    public static readonly Color Good = Color.Hex("#3CCB6B");
    public static readonly Color Bad = Color.Hex("#E8505B");
    public static readonly Color Calm = Color.Hex("#4C8DF6");

    /// <summary>
    /// Root of a 1080 by 1920 layout measured from its lower left corner; the positions and sizes
    /// used by the other helpers are in these units.
    /// </summary>
    public static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        var rt = RectTransform.Get(go);
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.Zero; rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(1080, 1920);
        return go;
    }

    /// <summary>An empty rectangle placed by anchor (0..1 of the parent), position and size in canvas units.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        var rt = RectTransform.Get(go);
        // Both anchors at one point mean the rectangle doesn't stretch with its parent, so
        // sizeDelta is its full size.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>Fills the parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.transform);
        var rt = RectTransform.Get(go);
        // Anchors at opposite corners tie the size to the parent, and a zero sizeDelta adds
        // nothing to it.
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        return go;
    }

    public static Image Box(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float radius = 0, Sprite? sprite = null)
    {
        var go = Node(parent, name, anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.sprite = sprite;
        return img;
    }

    /// <summary>
    /// Starts from Fill, so it follows the parent's size, where a Box would keep a fixed one.
    /// </summary>
    public static Image Backdrop(GameObject parent, Color color)
    {
        var go = Fill(parent, "Fundo");
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var go = Node(parent, name, anchor, pos, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        if (text.StartsWith('@'))
        {
            // A key: the label shows its translation once the language is loaded.
            t.text = text[1..];
            go.AddComponent<TextoLocalizado>().chave = text[1..];
        }
        t.fontSize = fontSize;
        // Color.white can't be a default parameter value, as it is no compile-time constant, so
        // null stands for it.
        t.color = color ?? Color.white;
        t.alignment = align;
        t.raycastTarget = false;
        // Every label shrinks to its box: translations run longer than the words they stand for.
        t.bestFit = true;
        t.shadow = true;
        // The outline grows with the font, about 6.9 at size 96, and stays at 2 for sizes of 28
        // and below.
        if (outline) { t.outlineColor = Ink; t.outlineWidth = Math.Max(2f, fontSize / 14f); }
        return t;
    }

    /// <summary>A rounded button with a label; the click runs <paramref name="onClick"/>.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, Color color,
        Action onClick, float fontSize = 60)
    {
        // Corners take 30% of the shorter side, so a 560 by 140 button gets a radius of 42.
        var img = Box(parent, name, anchor, pos, size, color, MathF.Min(size.X, size.Y) * 0.3f);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        // Empty text adds no label, which leaves room for an icon or for a label the caller keeps
        // hold of.
        if (!string.IsNullOrEmpty(text))
        {
            var l = Label(img.gameObject, "Texto", new Vector2(0.5f, 0.5f), Vector2.Zero, size, text, fontSize, Color.white, TextAnchor.MiddleCenter, true);
            l.raycastTarget = false;
        }
        return b;
    }

    public static Button IconButton(GameObject parent, string name, Vector2 anchor, Vector2 pos, float size, Sprite? icon, Color color, Action onClick)
    {
        var b = Button(parent, name, anchor, pos, new Vector2(size, size), "", color, onClick);
        // The icon takes 60% of the side, 66 units on a button of 110. A null icon leaves a plain
        // coloured button.
        if (icon != null)
        {
            var i = Box(b.gameObject, "Icone", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), Color.white, 0, icon);
            i.raycastTarget = false;
            i.preserveAspect = true;
        }
        return b;
    }

    /// <summary>
    /// Adds a swell that plays when the "Play" trigger fires and then falls back to "Idle", where
    /// it also starts.
    /// </summary>
    public static Animator Pulse(GameObject go, float amount = 0.25f, float seconds = 0.35f)
    {
        var a = go.AddComponent<Animator>();
        a.AddState("Idle", 0f);
        a.AddState("Play", seconds, t =>
        {
            // Half a sine wave: the scale is 1 at t = 0 and t = 1 and peaks at 1.25 for t = 0.5
            // with the default amount, so it starts and ends without a jump.
            float s = 1f + amount * MathF.Sin(MathF.PI * t);
            // Overwrites the object's scale instead of multiplying it, so use this on objects
            // whose normal scale is 1.
            go.transform.localScale = new Vector3(s, s, 1);
        }).Then("Idle");
        a.AddTrigger("Play", "Play");
        a.defaultState = "Idle";
        return a;
    }
}
