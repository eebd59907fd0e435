using OrbitCup.Art;
using OrbitCup.Platform;

namespace OrbitCup.Data;

/// <summary>
/// Where the roster gets its pictures. The roster only asks on first read, so headless code that
/// never looks at a head or flag never draws one. Tests may swap the providers.
/// </summary>
public static class RosterArt
{
    public static Func<string, Sprite> Flag = FlagArt.Flag;
    public static Func<string, Sprite> Head = HeadArt.Head;
}
