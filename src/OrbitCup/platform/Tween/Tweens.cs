namespace OrbitCup.Platform;

// Placeholder until the tween module lands.
public static class Tweens
{
    internal static void Tick() { }
    internal static void Clear() { }
}
