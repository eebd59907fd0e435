namespace OrbitCup.Platform;

/// <summary>A control that runs <see cref="onClick"/> when pressed and released on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onClick = onClick.Copy();
    }
}
