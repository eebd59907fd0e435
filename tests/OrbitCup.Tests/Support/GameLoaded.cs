using System.Runtime.CompilerServices;

namespace OrbitCup.Tests.Support;

/// <summary>
/// The game declares its identity, layers and settings sections as its assembly loads. A test
/// that touches only engine types (a font file, a window) would otherwise find them missing
/// when it happens to run first in its process, and pass only after some other test.
/// </summary>
static class GameLoaded
{
    [ModuleInitializer]
    internal static void Load() => RuntimeHelpers.RunModuleConstructor(typeof(OrbitCup.GameIdentity).Module.ModuleHandle);
}
