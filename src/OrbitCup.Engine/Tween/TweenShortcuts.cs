namespace OrbitCup.Platform;

// Interface shortcuts; each tween targets the component it changes, so it dies with it.
public static partial class Tweens
{
    /// <summary>Fill of a filled image (timers, charge bars).</summary>
    public static Tween FillAmount(Image img, float to, float duration)
        => To(() => img.fillAmount, v => img.fillAmount = v, to, duration).SetTarget(img);

    /// <summary>Opacity of a whole interface subtree.</summary>
    public static Tween Fade(CanvasGroup g, float to, float duration)
        => To(() => g.alpha, v => g.alpha = v, to, duration).SetTarget(g);

    /// <summary>Alpha of one graphic's colour.</summary>
    public static Tween Fade(Graphic g, float to, float duration)
        => To(() => g.color.a, v => g.color = g.color.WithAlpha(v), to, duration).SetTarget(g);

    public static Tween Tint(Graphic g, Color to, float duration)
        => To(() => g.color, v => g.color = v, to, duration).SetTarget(g);

    /// <summary>Alpha of a world sprite.</summary>
    public static Tween Fade(SpriteRenderer r, float to, float duration)
        => To(() => r.color.a, v => r.color = r.color.WithAlpha(v), to, duration).SetTarget(r);
}
