using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>Something drawn on a canvas: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Catches pointer hits (and so blocks what lies beneath).</summary>
    public bool raycastTarget = true;

    /// <summary>The selectable whose state tint is multiplied in (set by the selectable).</summary>
    internal Selectable? tintedBy;

    public RectTransform rectTransform => RectTransform.Get(gameObject);

    /// <summary>Colour with the selectable's state tint, before any group opacity.</summary>
    public Color tintedColor => tintedBy != null && tintedBy.isActiveAndEnabled && tintedBy.targetGraphic == this
        ? color * tintedBy.currentTint
        : color;

    /// <summary>Draws itself; <paramref name="alpha"/> is the product of the enclosing groups' opacity.</summary>
    internal abstract void Paint(IUiPainter painter, float alpha);
}
