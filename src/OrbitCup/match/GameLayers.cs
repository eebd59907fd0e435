using System.Runtime.CompilerServices;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>The game's collision layers, declared in the engine's layer table as soon as the game is loaded.</summary>
public static class GameLayers
{
    public const int Planet = 8, Player = 9, Ball = 10, Leg = 11, Zone = 12;

    [ModuleInitializer]
    internal static void Declare()
    {
        LayerMask.Declare(Planet, "Planet");
        LayerMask.Declare(Player, "Player");
        LayerMask.Declare(Ball, "Ball");
        LayerMask.Declare(Leg, "Leg");
        LayerMask.Declare(Zone, "Zone");
    }
}
