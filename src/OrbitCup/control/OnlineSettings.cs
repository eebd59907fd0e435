using System.Runtime.CompilerServices;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>The online match's keys of "settings.json": the port a host listens on (open it in a firewall to be reached from outside; 0 takes any free one).</summary>
public sealed record OnlineSettings
{
    public int onlinePort { get; init; } = OnlineDefaults.Port;

    /// <summary>The port in force; one out of range falls back to the default, with a warning.</summary>
    public static int Port
    {
        get
        {
            int p = GameSettings.Section<OnlineSettings>().onlinePort;
            if (p is >= 0 and <= 65535) return p;
            Log.Warning($"settings.json: onlinePort {p} is not a port (0..65535); using {OnlineDefaults.Port}");
            return OnlineDefaults.Port;
        }
    }

    [ModuleInitializer]
    internal static void Declare() => GameSettings.DeclareSection<OnlineSettings>();
}
