using System.Runtime.CompilerServices;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>The game's collision layers, declared in the engine's layer table as soon as the game is loaded.</summary>
public static class GameLayers
{
    public const int Planet = 8, Player = 9, Ball = 10, Leg = 11, Zone = 12;
    /// <summary>A character leaping past the other one: it meets everything but the other character's body and legs.</summary>
    public const int Passing = 13;

    [ModuleInitializer]
    internal static void Declare()
    {
        LayerMask.Declare(Planet, "Planet");
        LayerMask.Declare(Player, "Player");
        LayerMask.Declare(Ball, "Ball");
        LayerMask.Declare(Leg, "Leg");
        LayerMask.Declare(Zone, "Zone");
        LayerMask.Declare(Passing, "Passing");
    }
}
