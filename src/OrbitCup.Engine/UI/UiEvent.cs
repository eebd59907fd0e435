using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A list of callbacks. A listener that throws is logged and the others still run; listeners
/// may add or remove listeners while it is being invoked (the change applies next time).
/// </summary>
public class UiEvent
{
    readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Exception in an interface listener: {e}"); }
        }
    }

    /// <summary>
    /// For copies made by Instantiate: an empty list. Listeners added in code close over the
    /// original's objects, so a copy that kept them would drive the original.
    /// </summary>
    internal UiEvent Copy() => new();
}

/// <summary>A list of callbacks taking a value (slider and scrollbar changes).</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"Exception in an interface listener: {e}"); }
        }
    }

    internal UiEvent<T> Copy() => new();
}

/// <summary>What a pointer (mouse, a finger, or a scripted click) is doing, as handlers see it.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, the finger id for touches, -100 for scripted clicks.</summary>
    public int pointerId;
    /// <summary>Window pixels, origin bottom-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, window pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel notches this frame (y up = away from the user).</summary>
    public Vector2 scrollDelta;
    public bool dragging;
    /// <summary>Cleared once a drag starts, so releasing after a drag is not a click.</summary>
    public bool eligibleForClick;
    /// <summary>A drag handler may clear this (in OnInitializePotentialDrag) to follow the pointer at once.</summary>
    public bool useDragThreshold = true;
    /// <summary>The object under the pointer (the graphic that was hit), if any.</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The object that took the press (down or click handler).</summary>
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public GameObject? pointerEnter;

    /// <summary>Position on the reference canvas.</summary>
    public Vector2 canvasPosition => Canvas.ScreenToCanvas(position);
    /// <summary>Movement since the last frame in canvas units.</summary>
    public Vector2 canvasDelta => delta / Canvas.Scale;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
