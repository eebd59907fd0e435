using System.Text.Json;
using System.Text.Json.Serialization;

namespace OrbitCup.Platform;

/// <summary>Achievements and leaderboards. Every callback arrives on the main thread, at the next frame.</summary>
public interface IGameServicesPlatform
{
    void SignIn(Action<bool> done);
    /// <summary>Progress 0..100; 100 or more unlocks the achievement.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> done);
    void ReportScore(long score, string leaderboardId, Action<bool> done);
    void ShowAchievementsUI();
    bool IsSignedIn { get; }

    /// <summary>The achievements won so far, by id, with the UTC time each was won.</summary>
    IReadOnlyDictionary<string, DateTime> Achievements { get; }

    /// <summary>The best score kept on a leaderboard; null while none has been posted.</summary>
    long? BestScore(string leaderboardId);
}

public static class GameServices
{
    /// <summary>The services' share of a run: the backend in use and who listens.</summary>
    internal sealed class RunPart
    {
        internal IGameServicesPlatform? platform;
        internal Action? achievementsUiRequested;
    }

    static RunPart S => RunState.current.gameServices;

    /// <summary>The backend in use; the local one unless a test swaps it.</summary>
    public static IGameServicesPlatform Platform
    {
        get => S.platform ??= new LocalGameServices();
        set => S.platform = value;
    }

    /// <summary>Raised when the game asks to see the achievements; the game's own screen shows them.</summary>
    public static event Action? AchievementsUiRequested
    {
        add => S.achievementsUiRequested += value;
        remove => S.achievementsUiRequested -= value;
    }

    internal static void RequestAchievementsUi() => S.achievementsUiRequested?.Invoke();
}

/// <summary>
/// Game services kept on this machine: unlocked achievements (with their UTC date) and the best
/// score of each leaderboard, in "game-services.json" in the data folder.
/// </summary>
public sealed class LocalGameServices : IGameServicesPlatform
{
    public const string FileName = "game-services.json";

    internal sealed class Record
    {
        public Dictionary<string, DateTime> achievements { get; set; } = new();
        public Dictionary<string, long> bestScores { get; set; } = new();
    }

    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    readonly string _path;
    readonly FileSaver _saver = new("game services");
    readonly Record _record;
    // A file that could not be read nor moved aside is never written over.
    readonly bool _leftInPlace;

    public LocalGameServices() : this(DataFolder.File(FileName)) { }

    public LocalGameServices(string path)
    {
        _path = path;
        _record = JsonFile.Read<Record>(path, "game services", Json, out var outcome) ?? new Record();
        _leftInPlace = outcome == JsonFile.Outcome.LeftInPlace;
        // Dates written with an offset by hand still read as UTC.
        foreach (var (id, when) in _record.achievements.ToArray()) _record.achievements[id] = when.ToUniversalTime();
    }

    public bool IsSignedIn { get; private set; }

    public IReadOnlyDictionary<string, DateTime> Achievements => _record.achievements;

    public long? BestScore(string leaderboardId) => _record.bestScores.TryGetValue(leaderboardId, out var s) ? s : null;

    public void SignIn(Action<bool> done)
    {
        bool ok = !GameSettings.Current.gameServicesSignInFails;
        Engine.Post(() =>
        {
            if (ok) IsSignedIn = true;
            else Log.Warning("Game services sign-in failed.");
            done(ok);
        });
    }

    /// <summary>
    /// The player at this machine is the local user whether or not a sign-in has been asked for:
    /// a won achievement or a best score is kept either way, unless the settings make the
    /// platform refuse (then only a successful sign-in lets reports through).
    /// </summary>
    bool Accepts => IsSignedIn || !GameSettings.Current.gameServicesSignInFails;

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        bool ok = Accepts && !string.IsNullOrEmpty(achievementId) && !double.IsNaN(progress);
        if (ok && progress >= 100 && !_record.achievements.ContainsKey(achievementId))
        {
            var now = DeviceInfo.UtcNow;
            _record.achievements[achievementId] = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
            Save();
        }
        Engine.Post(() => done(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        bool ok = Accepts && !string.IsNullOrEmpty(leaderboardId);
        if (ok && (!_record.bestScores.TryGetValue(leaderboardId, out var best) || score > best))
        {
            _record.bestScores[leaderboardId] = score;
            Save();
        }
        Engine.Post(() => done(ok));
    }

    public void ShowAchievementsUI() => GameServices.RequestAchievementsUi();

    void Save()
    {
        if (!_leftInPlace) _saver.Write(_path, JsonSerializer.Serialize(_record, Json));
    }
}

/// <summary>A stand-in backend for tests: records every call and answers as told, at the next frame.</summary>
public sealed class RecordingGameServices : IGameServicesPlatform
{
    public bool SignInSucceeds { get; set; } = true;
    public bool ReportsSucceed { get; set; } = true;
    public bool IsSignedIn { get; set; }

    public int SignInCalls { get; private set; }
    public int AchievementsUiShown { get; private set; }
    public List<(string id, double progress)> Progress { get; } = new();
    public List<(long score, string leaderboardId)> Scores { get; } = new();

    /// <summary>What the stand-in answers when asked what was won and the bests; empty until a test fills it.</summary>
    public Dictionary<string, DateTime> Unlocked { get; } = new();
    public Dictionary<string, long> Bests { get; } = new();

    public IReadOnlyDictionary<string, DateTime> Achievements => Unlocked;
    public long? BestScore(string leaderboardId) => Bests.TryGetValue(leaderboardId, out var s) ? s : null;

    public void SignIn(Action<bool> done)
    {
        SignInCalls++;
        bool ok = SignInSucceeds;
        Engine.Post(() => { if (ok) IsSignedIn = true; done(ok); });
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        Progress.Add((achievementId, progress));
        bool ok = ReportsSucceed;
        Engine.Post(() => done(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        Scores.Add((score, leaderboardId));
        bool ok = ReportsSucceed;
        Engine.Post(() => done(ok));
    }

    public void ShowAchievementsUI()
    {
        AchievementsUiShown++;
        GameServices.RequestAchievementsUi();
    }
}
