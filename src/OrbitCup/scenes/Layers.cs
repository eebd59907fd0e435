namespace OrbitCup.Scenes;

/// <summary>Collision layers of the match world.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Planet = 8;
    public const int Player = 9;
    public const int Ball = 10;
    public const int Leg = 11;
    public const int Zone = 12;
}
