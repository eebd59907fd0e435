using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>A clean engine, a 540 x 960 window and helpers to drive the mouse a frame at a time.</summary>
public abstract class UiTest : EngineTest
{
    readonly int _w = Screen.width, _h = Screen.height;

    protected UiTest() => SetWindow(540, 960);

    public override void Dispose()
    {
        base.Dispose();
        SetWindow(_w, _h);
    }

    protected static void SetWindow(int w, int h) { Screen.width = w; Screen.height = h; }

    protected static Vector2 Center(Component c) => RectTransform.Get(c.gameObject).screenRect.center;

    protected static void MoveMouse(Vector2 p) { Input.SetMouse(p, Input.Feed.mouseHeld); Engine.Frame(0.02f); }
    protected static void Press(Vector2 p) { Input.SetMouse(p, true); Engine.Frame(0.02f); }
    protected static void Release(Vector2 p) { Input.SetMouse(p, false); Engine.Frame(0.02f); }
    protected static void Tap(Vector2 p) { Press(p); Release(p); }

    /// <summary>Press at from, move in equal steps to to, release there.</summary>
    protected static void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release(to);
    }

    protected static Canvas NewCanvas(string name = "Canvas", int order = 0) => Ui.Canvas(name, order);
}
