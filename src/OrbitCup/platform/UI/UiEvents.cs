namespace OrbitCup.Platform;

// Placeholder until the interface toolkit lands.
public static class UiEvents
{
    internal static void Process() { }
}
