using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>
/// The game's button: a standard button that grows a little under the pointer and sinks while
/// pressed, so a tap is felt. Wide buttons grow less, or they would spill off the screen.
/// </summary>
public class UIButton : Button
{
    /// <summary>Rest scale, taken when the button is created.</summary>
    public Vector3 vec3Default = Vector3.One;
    /// <summary>Size of the rectangle when the button started, interface units.</summary>
    public Vector2 buttonSize;

    public const float FeedbackSeconds = 0.1f;
    /// <summary>From this width on, hovering grows the button by 5 % instead of 10 %.</summary>
    public const float WideButton = 800f;

    protected internal override void Awake()
    {
        base.Awake();
        vec3Default = transform.localScale;
    }

    protected internal override void Start()
    {
        buttonSize = RectTransform.Get(gameObject).rect.size;
    }

    public override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        if (!IsInteractable()) return;
        float s = buttonSize.X < WideButton ? 1.1f : 1.05f;
        ScaleTo(new Vector3(s, s, 1));
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        if (IsInteractable()) ScaleTo(vec3Default);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) ScaleTo(new Vector3(0.9f, 0.9f, 1));
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (IsInteractable()) ScaleTo(vec3Default);
    }

    // A new feedback takes over from the current scale; the old one must not keep pulling.
    void ScaleTo(Vector3 to)
    {
        Tweens.Kill(transform);
        Tweens.Scale(transform, to, FeedbackSeconds);
    }
}
