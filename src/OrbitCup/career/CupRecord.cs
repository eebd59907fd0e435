using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>
/// One cup stage's bracket as the career keeps it in the settings store: the seed its entrants
/// and the other entrants' matches were drawn from, and the player's own scores by round. A
/// cup left in the middle, or the game restarted, shows the same bracket with the same results.
/// Pairs 0-3 are the quarter-finals (the player in pair 0's first slot), 4 and 5 the semi-finals,
/// 6 the final; slot k of pair p holds entrant 2p + k - 1 of the draw.
/// </summary>
public sealed class CupRecord
{
    public const int Rounds = 3;
    // Pairs the player plays, by round.
    static readonly int[] PlayersPair = { 0, CommuneCupCtrl.SemiA, CommuneCupCtrl.Final };

    public readonly int Stage;
    public readonly int Seed;
    readonly int[] _entrants;
    readonly (int f, int a)?[] _mine = new (int, int)?[Rounds];

    public static string SeedKey(int stage) => $"cup-{stage}-draw";
    public static string ScoreKey(int stage, int round) => $"cup-{stage}-score-{round}";

    CupRecord(int stage, int seed, int character, int rosterSize)
    {
        Stage = stage;
        Seed = seed;
        _entrants = DrawEntrants(seed, character, rosterSize);
        for (int r = 0; r < Rounds; r++) _mine[r] = CareerDraw.Decode(SettingsStore.GetInt(ScoreKey(stage, r), CareerDraw.NotPlayed));
    }

    /// <summary>The cup drawn for this stage, or null when none is stored.</summary>
    public static CupRecord? Load(int stage, int character, int rosterSize)
        => SettingsStore.HasKey(SeedKey(stage)) ? new CupRecord(stage, SettingsStore.GetInt(SeedKey(stage)), character, rosterSize) : null;

    /// <summary>A fresh cup for the stage: a new seed, no round played, written in one go.</summary>
    public static CupRecord Draw(int stage, int character, int rosterSize)
    {
        int seed = Rng.Range(int.MinValue, int.MaxValue);
        SettingsStore.SetInts((SeedKey(stage), seed), (ScoreKey(stage, 0), CareerDraw.NotPlayed),
            (ScoreKey(stage, 1), CareerDraw.NotPlayed), (ScoreKey(stage, 2), CareerDraw.NotPlayed));
        return new CupRecord(stage, seed, character, rosterSize);
    }

    /// <summary>The player and seven different others (repeats only when the roster has fewer than eight).</summary>
    static int[] DrawEntrants(int seed, int character, int total)
    {
        var list = new List<int> { character };
        for (int i = 0; list.Count < 8; i++)
        {
            int c = CareerDraw.Pick(seed, i, total);
            if (!list.Contains(c) || list.Count >= total || i > 10000) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>Roster ID of slot <paramref name="slot"/> (1 or 2) of a quarter-final pair (0..3).</summary>
    public int Entrant(int pair, int slot) => _entrants[2 * pair + slot - 1];

    /// <summary>The round a pair belongs to: 0 quarter-final, 1 semi-final, 2 final.</summary>
    public static int RoundOf(int pair) => pair < 4 ? 0 : pair < 6 ? 1 : 2;

    public static bool IsPlayers(int pair) => Array.IndexOf(PlayersPair, pair) >= 0;

    public static int PlayersPairIn(int round) => PlayersPair[round];

    /// <summary>The slot that wins a pair: always 1 for the player's (it is decided by playing); a coin kept in the seed for the others.</summary>
    public int WinningSlot(int pair) => IsPlayers(pair) ? 1 : CareerDraw.Pick(Seed, 100 + pair, 100) < 50 ? 1 : 2;

    /// <summary>Roster ID of a pair's two entrants (the winners of the pairs before it for the later rounds).</summary>
    public (int one, int two) Pairing(int pair) => pair switch
    {
        < 4 => (Entrant(pair, 1), Entrant(pair, 2)),
        CommuneCupCtrl.SemiA => (Winner(0), Winner(2)),
        CommuneCupCtrl.SemiB => (Winner(1), Winner(3)),
        _ => (Winner(CommuneCupCtrl.SemiA), Winner(CommuneCupCtrl.SemiB)),
    };

    public int Winner(int pair)
    {
        var (one, two) = Pairing(pair);
        return WinningSlot(pair) == 1 ? one : two;
    }

    /// <summary>The player's opponent in a round.</summary>
    public int Opponent(int round) => Pairing(PlayersPair[round]).two;

    /// <summary>A decided pair's score, the first slot's goals first. The player's rounds read what was played (or a win of its own if the score was never kept).</summary>
    public (int one, int two) Score(int pair)
    {
        if (IsPlayers(pair) && _mine[RoundOf(pair)] is { } played) return played;
        var (w, l) = CareerDraw.WinScore(Seed, 200 + pair);
        return WinningSlot(pair) == 1 ? (w, l) : (l, w);
    }

    /// <summary>Keeps the player's score of a round won together with the step it moves the cup on to, in one write.</summary>
    public void KeepWin(int round, int goalsFor, int goalsAgainst, int step)
    {
        _mine[round] = CareerDraw.Decode(CareerDraw.Encode(goalsFor, goalsAgainst));
        SettingsStore.SetInts((ScoreKey(Stage, round), CareerDraw.Encode(goalsFor, goalsAgainst)), (MenuCtrl.StepKey(Stage), step));
    }
}
