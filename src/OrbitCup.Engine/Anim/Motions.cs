using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Ready-made state evaluators. They act on the animator's own object, so a state built with
/// them keeps working on copies made by Instantiate.
/// </summary>
public static class Motions
{
    /// <summary>Scale swells from rest to rest × peak at mid-state and back.</summary>
    public static Action<Animator, float> PulseScale(float peak, Vector3? rest = null)
    {
        var r = rest ?? Vector3.One;
        // Ends land exactly on rest: a float sin(π) is not quite zero.
        return (a, t) => a.transform.localScale = t <= 0f || t >= 1f ? r : r * (1f + (peak - 1f) * MathF.Sin(MathF.PI * t));
    }

    /// <summary>Local position from one point to another along the ease.</summary>
    public static Action<Animator, float> Slide(Vector3 from, Vector3 to, Ease ease = Ease.OutQuad)
        => (a, t) => a.transform.localPosition = Vector3.Lerp(from, to, Easing.Evaluate(ease, t));

    /// <summary>Local scale from one value to another along the ease.</summary>
    public static Action<Animator, float> ScaleTo(Vector3 from, Vector3 to, Ease ease = Ease.OutQuad)
        => (a, t) => a.transform.localScale = from + (to - from) * Easing.Evaluate(ease, t);

    /// <summary>Opacity of the CanvasGroup on the animator's object (none there: nothing happens).</summary>
    public static Action<Animator, float> Fade(float from, float to, Ease ease = Ease.Linear)
        => (a, t) =>
        {
            var g = a.GetComponent<CanvasGroup>();
            if (g != null) g.alpha = from + (to - from) * Easing.Evaluate(ease, t);
        };
}
