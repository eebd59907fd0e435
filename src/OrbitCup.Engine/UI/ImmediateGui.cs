using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>A component drawn by the immediate-mode interface: <see cref="OnGUI"/> runs on every interface pass.</summary>
public interface IImmediateGui
{
    void OnGUI();
}

public sealed class GUIStyle
{
    public int fontSize = 20;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Color textColor = Color.white;
}

/// <summary>
/// A small immediate-mode interface for developer panels. Rectangles are window pixels with the
/// origin at the top left (y down). Each pass clears the list of what was drawn and asks every
/// active <see cref="IImmediateGui"/> component to draw again; the desktop host paints the list
/// over the interface, headless runs only keep it.
/// </summary>
public static class GUI
{
    public enum Kind { Label, Button }

    public readonly record struct Drawn(Kind kind, Rect rect, string text, int fontSize, TextAnchor alignment, Color color);

    /// <summary>The immediate interface's share of a run.</summary>
    internal sealed class RunPart
    {
        internal readonly List<Drawn> commands = new();
        internal Vector2? pressedAt;
    }

    static RunPart S => RunState.current.gui;
    static List<Drawn> Commands => S.commands;

    /// <summary>What the last pass drew, in order.</summary>
    public static IReadOnlyList<Drawn> drawn => Commands;

    public static void Label(Rect r, string text, GUIStyle? style = null)
    {
        var s = style ?? DefaultLabel;
        Commands.Add(new Drawn(Kind.Label, r, text ?? "", s.fontSize, s.alignment, s.textColor));
    }

    /// <summary>True in the pass where a press that began inside the button is released inside it.</summary>
    public static bool Button(Rect r, string text, GUIStyle? style = null)
    {
        var s = style ?? DefaultButton;
        Commands.Add(new Drawn(Kind.Button, r, text ?? "", s.fontSize, s.alignment, s.textColor));
        if (!Input.GetMouseButtonUp(0) || S.pressedAt is not { } down) return false;
        var up = Pointer();
        return r.Contains(down) && r.Contains(up);
    }

    static readonly GUIStyle DefaultLabel = new() { alignment = TextAnchor.UpperLeft };
    static readonly GUIStyle DefaultButton = new();

    /// <summary>The pointer in top-left window pixels.</summary>
    static Vector2 Pointer() => new(Input.mousePosition.X, Screen.height - Input.mousePosition.Y);

    /// <summary>Runs one interface pass; with a painter, draws what it produced.</summary>
    static readonly List<IImmediateGui> Panels = new();

    public static void RunPass(IUiPainter? painter = null)
    {
        Commands.Clear();
        if (Input.GetMouseButtonDown(0)) S.pressedAt = Pointer();
        Engine.FindObjectsOfType(Panels);
        foreach (var c in Panels)
        {
            try { c.OnGUI(); }
            catch (Exception e) { Log.Error($"Exception in {c.GetType().Name}.OnGUI: {e.Message}"); }
        }
        if (Input.GetMouseButtonUp(0)) S.pressedAt = null;
        if (painter != null) Paint(painter);
    }

    static void Paint(IUiPainter painter)
    {
        int h = Screen.height;
        foreach (var d in Commands)
        {
            // The painter's rectangles have their origin at the bottom left.
            var r = new Rect(d.rect.x, h - d.rect.y - d.rect.height, d.rect.width, d.rect.height);
            if (d.kind == Kind.Button)
            {
                painter.FillRect(r, new Color(0.1f, 0.1f, 0.12f, 0.8f), 6);
                painter.FillRect(new Rect(r.x + 2, r.y + 2, r.width - 4, r.height - 4), new Color(0.32f, 0.33f, 0.38f, 0.9f), 5);
            }
            painter.DrawText(d.text, r, d.fontSize, d.alignment, d.color, Color.clear, 0);
        }
    }
}
