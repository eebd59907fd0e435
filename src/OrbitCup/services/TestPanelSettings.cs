using System.Runtime.CompilerServices;
using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>The developer's switch for the ads test panel: a key of "settings.json" beside the platform's.</summary>
public sealed record TestPanelSettings
{
    /// <summary>Shows the ads test panel with its frame-rate readout (F3 toggles it too).</summary>
    public bool mostra_menu { get; init; }

    /// <summary>The switch in force, read from the settings file with the platform's settings.</summary>
    public static TestPanelSettings Current
    {
        get => GameSettings.Section<TestPanelSettings>();
        set => GameSettings.SetSection(value);
    }

    [ModuleInitializer]
    internal static void Declare() => GameSettings.DeclareSection<TestPanelSettings>();
}
