using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// An arrow at the window's edge pointing to the human's character while it is off screen:
/// alone against the computer the camera keeps the ball in view and the characters big, so a
/// character far from the ball can leave the view, and the player still knows where it is.
/// </summary>
public sealed class MarcaForaDaTela : Component
{
    /// <summary>Canvas units kept between the arrow's middle and the window's edge.</summary>
    public const float Margem = 80f;
    /// <summary>World units above the hips: the character's middle.</summary>
    const float Meio = 0.4f;

    public Transform? alvo;
    /// <summary>The arrow, shown only while the character is off screen.</summary>
    public GameObject? marca;
    public Image? seta;
    public Sprite? esquerda, direita;
    RectTransform? _rect;

    /// <summary>Whether the arrow shows now.</summary>
    public bool visivel => marca != null && marca.activeSelf;

    protected internal override void Start() => _rect = GetComponent<RectTransform>();

    protected internal override void LateUpdate()
    {
        var cam = Camera.main;
        if (alvo == null || marca == null || _rect == null || cam == null) return;
        var p = cam.WorldToScreenPoint(alvo.position + alvo.up * Meio);
        var canvas = Canvas.ScreenToCanvas(new Vector2(p.X, p.Y));
        var size = Canvas.size;
        bool fora = canvas.X < 0 || canvas.X > size.X || canvas.Y < 0 || canvas.Y > size.Y;
        if (marca.activeSelf != fora) marca.SetActive(fora);
        if (!fora) return;
        _rect.anchoredPosition = new Vector2(Math.Clamp(canvas.X, Margem, size.X - Margem), Math.Clamp(canvas.Y, Margem, size.Y - Margem));
        if (seta != null) seta.sprite = canvas.X < size.X / 2f ? esquerda : direita;
    }
}
