namespace OrbitCup.Platform;

/// <summary>Tints for each state, multiplied into the target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the controls: tracks hover and press and tints its target graphic to match.
/// A control takes no input when it is not interactable or a CanvasGroup above says so.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    Graphic? _targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public bool interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The graphic that is tinted; the first graphic on the object unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (_targetGraphic == null || _targetGraphic.destroyed) _targetGraphic = GetComponent<Graphic>();
            if (_targetGraphic != null) _targetGraphic.tintedBy = this;
            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic != null && _targetGraphic.tintedBy == this) _targetGraphic.tintedBy = null;
            _targetGraphic = value;
            if (value != null) value.tintedBy = this;
        }
    }

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    /// <summary>Interactable itself and not switched off by a CanvasGroup.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(gameObject);

    public SelectionState currentSelectionState
        => !IsInteractable() ? SelectionState.Disabled
            : isPointerDown ? SelectionState.Pressed
            : isPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;

    internal Color currentTint
    {
        get
        {
            var c = currentSelectionState switch
            {
                SelectionState.Disabled => colors.disabledColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Highlighted => colors.highlightedColor,
                _ => colors.normalColor,
            };
            return c * colors.colorMultiplier;
        }
    }

    protected internal override void Awake() => _ = targetGraphic;
    protected internal override void OnDisable() { isPointerInside = false; isPointerDown = false; }

    protected internal override void OnCloned()
    {
        // The copied field still points at the template's graphic if it lived elsewhere; re-resolve.
        if (_targetGraphic != null) _targetGraphic.tintedBy = this;
    }

    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) isPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
}
