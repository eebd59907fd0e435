namespace OrbitCup.Platform;

/// <summary>An on/off switch: each click flips <see cref="isOn"/>; <see cref="graphic"/> shows only when on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    /// <summary>The check mark (or "on" face), shown while on.</summary>
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, notify: false);

    void Set(bool v, bool notify)
    {
        bool changed = v != _isOn;
        _isOn = v;
        if (graphic != null) graphic.enabled = v;
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void Start() { if (graphic != null) graphic.enabled = _isOn; }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onValueChanged = onValueChanged.Copy();
    }
}
