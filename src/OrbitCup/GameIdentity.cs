using System.Runtime.CompilerServices;
using OrbitCup.Platform;

namespace OrbitCup;

/// <summary>
/// The game's names on the player's machine. Players' data folders, logs and locks already
/// carry them, so they stay exactly as they are.
/// </summary>
public static class GameIdentity
{
    // Declared as the game loads, before any other code of the game runs: the data folder, the
    // log, the lock, the window and the settings' defaults all read it. The game's other module
    // initializers (layers, settings sections) do not read it, so their order does not matter.
    [ModuleInitializer]
    internal static void Declare() => AppIdentity.Declare(new AppIdentity
    {
        productName = "Orbit Cup",
        windowTitle = "Orbit Cup",
        dataFolderName = "OrbitCup",
        logFileName = "orbitcup.log",
        lockFileName = "orbitcup.lock",
        packageId = "com.orbitcup.game",
        // packaging/linux/orbitcup.desktop's StartupWMClass.
        windowClass = "OrbitCup",
    });
}
