namespace OrbitCup.Platform;

/// <summary>Shape of a tween or motion over its duration.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutCubic }

public static class Easing
{
    // Overshoot of OutBack: about 10 % past the end before settling.
    const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for t in 0..1 (t is clamped); 0 maps to 0 and 1 to 1 for every curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            default: return t;
        }
    }
}
