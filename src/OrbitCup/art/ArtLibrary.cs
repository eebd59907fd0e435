using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>The whole generated set, for a loading screen that wants everything made up front.</summary>
public static class ArtLibrary
{
    public static IEnumerable<Sprite> AllSprites()
    {
        foreach (var c in FlagArt.Countries) yield return FlagArt.Flag(c);
        foreach (var c in FlagArt.Countries) yield return HeadArt.Head(c);
        foreach (var c in FlagArt.Countries)
        {
            var look = CharacterLooks.For(c);
            yield return CharacterArt.Head(look);
            yield return CharacterArt.Body(look);
            yield return CharacterArt.Arm(look);
            yield return CharacterArt.Leg(look);
        }
        yield return CharacterArt.LegNeutral;
        for (int i = 1; i <= BallArt.Count; i++) yield return BallArt.Ball(i);
        for (int i = 0; i < SkyArt.Count; i++) yield return SkyArt.Sky(i);
        for (int i = 0; i < PlanetArt.Count; i++) yield return PlanetArt.Planet(i);
        for (int i = 0; i < PitchArt.Count; i++) yield return PitchArt.Grass(i);
        yield return GoalArt.Goal;
        yield return GoalArt.OutMarker;
        foreach (var s in UiArt.All()) yield return s;
    }

    public static IEnumerable<AudioClip> AllSounds() => SoundArt.All();

    /// <summary>
    /// The same set as one small step per picture or sound, nothing made until a step runs: the
    /// loading scene spreads them over its frames and its bar follows them.
    /// </summary>
    public static IEnumerable<Action> MakingSteps()
    {
        foreach (var c in FlagArt.Countries) yield return () => FlagArt.Flag(c);
        foreach (var c in FlagArt.Countries) yield return () => HeadArt.Head(c);
        foreach (var c in FlagArt.Countries)
        {
            var look = CharacterLooks.For(c);
            yield return () => CharacterArt.Head(look);
            yield return () => CharacterArt.Body(look);
            yield return () => CharacterArt.Arm(look);
            yield return () => CharacterArt.Leg(look);
        }
        yield return () => _ = CharacterArt.LegNeutral;
        for (int i = 1; i <= BallArt.Count; i++) { int n = i; yield return () => BallArt.Ball(n); }
        for (int i = 0; i < SkyArt.Count; i++) { int n = i; yield return () => SkyArt.Sky(n); }
        for (int i = 0; i < PlanetArt.Count; i++) { int n = i; yield return () => PlanetArt.Planet(n); }
        for (int i = 0; i < PitchArt.Count; i++) { int n = i; yield return () => PitchArt.Grass(n); }
        yield return () => _ = GoalArt.Goal;
        yield return () => _ = GoalArt.OutMarker;
        yield return () => { foreach (var _ in UiArt.All()) { } };
        yield return () => { foreach (var _ in CareerArt.All()) { } };
        for (int v = 0; v < SoundArt.KickVariants; v++) { int n = v; yield return () => SoundArt.Kick(n); }
        yield return () => { foreach (var _ in SoundArt.All()) { } };
    }

    /// <summary>
    /// The pictures the game scene's build reads (the pitches, the first planet, the first ball)
    /// and its main menu shows whatever the save holds (the balls, the goal, the interface's
    /// pieces, the map's ground, a sky drawn at random), in that order, one step each that makes
    /// it. The countries' own pictures (flags, heads, kits), the other planets and the rest of the
    /// map's and the cups' pieces stay unmade until something looks at them. A picture missing
    /// here is only made later, when the menu first shows it.
    /// </summary>
    public static IEnumerable<Action> MenuPictureSteps()
    {
        for (int i = 0; i < PitchArt.Count; i++) { int n = i; yield return () => PitchArt.Grass(n).Make(); }
        yield return () => PlanetArt.Planet(0).Make();
        for (int i = 1; i <= BallArt.Count; i++) { int n = i; yield return () => BallArt.Ball(n).Make(); }
        yield return () => GoalArt.Goal.Make();
        yield return () => GoalArt.OutMarker.Make();
        yield return () => CharacterArt.LegNeutral.Make();
        foreach (var s in UiArt.All()) yield return s.Make;
        yield return () => CareerArt.GroundLit.Make();
        for (int i = 0; i < SkyArt.Count; i++) { int n = i; yield return () => SkyArt.Sky(n).Make(); }
    }

    /// <summary>Makes every picture and sound now; returns how many there are.</summary>
    public static int Preload()
    {
        int n = 0;
        foreach (var step in WarmSteps()) { step(); n++; }
        return n;
    }

    /// <summary>
    /// One step per picture or sound, each making it if it is not made yet: a loading screen runs
    /// a few per frame so the first match finds everything drawn.
    /// </summary>
    public static IEnumerable<Action> WarmSteps()
    {
        foreach (var s in AllSprites()) yield return s.Make;
        foreach (var c in AllSounds()) yield return () => _ = c.samples;
    }
}
