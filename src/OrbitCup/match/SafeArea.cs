using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>Fits a panel into the device's safe area once (the whole window on the desktop).</summary>
public class SafeArea : Component
{
    public RectTransform? _myRect;

    protected internal override void Start()
    {
        _myRect = GetComponent<RectTransform>();
        if (_myRect == null || Screen.width <= 0 || Screen.height <= 0) return;
        var safe = Screen.safeArea;
        _myRect.anchorMin = new Vector2(safe.x / Screen.width, safe.y / Screen.height);
        _myRect.anchorMax = new Vector2((safe.x + safe.width) / Screen.width, (safe.y + safe.height) / Screen.height);
    }
}
