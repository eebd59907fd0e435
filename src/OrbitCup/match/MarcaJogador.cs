using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// A tag ("P1", "P2") on the interface that hangs over a character's head, so two players
/// sharing the screen know which character is whose.
/// </summary>
public sealed class MarcaJogador : Component
{
    /// <summary>World units above the character's hips: just over its head.</summary>
    public const float Altura = 1.75f;

    public Transform? alvo;
    RectTransform? _rect;

    protected internal override void Start() => _rect = GetComponent<RectTransform>();

    protected internal override void LateUpdate()
    {
        var cam = Camera.main;
        if (alvo == null || _rect == null || cam == null) return;
        var screen = cam.WorldToScreenPoint(alvo.position + alvo.up * Altura);
        _rect.anchoredPosition = Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
