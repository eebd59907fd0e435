using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>Sets a camera's size once from the screen height (1920 px high → 25).</summary>
public class ResizeCam : Component
{
    protected internal override void Start()
    {
        var c = GetComponent<Camera>();
        if (c != null) c.orthographicSize = Screen.height * 25f / 1920f;
    }
}
