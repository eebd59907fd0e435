using OrbitCup.Platform;

namespace OrbitCup.Data;

/// <summary>
/// Where the roster gets its pictures. Data does not draw: the game declares its painters as it
/// loads (art/ draws), and the roster only asks on first read, so headless code that never looks
/// at a head or flag never draws one.
/// </summary>
public static class RosterArt
{
    // Declared once as the game loads (GamePictures), before any run reads them.
    static Func<string, Sprite>? _flag, _head;

    public static Func<string, Sprite> Flag => _flag ?? Undeclared;
    public static Func<string, Sprite> Head => _head ?? Undeclared;

    public static void Declare(Func<string, Sprite> flag, Func<string, Sprite> head)
    {
        _flag = flag;
        _head = head;
    }

    static Sprite Undeclared(string name) =>
        throw new InvalidOperationException($"No roster painter declared (asked for '{name}'): the game declares them as it loads.");
}
