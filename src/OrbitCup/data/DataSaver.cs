using OrbitCup.Platform;

namespace OrbitCup.Data;

/// <summary>
/// Owner of the saved career progress: the one <see cref="GameData"/> in memory and its file.
/// Operations that say they save write the whole record at once; the others (opponent,
/// current stage) only change memory and reach the file with the next save.
/// </summary>
public static class DataSaver
{
    /// <summary>Appended directly to the data folder's path.</summary>
    public const string SaveFileName = "/GameSaveData.dat";

    /// <summary>The progress of one run: a new run (a restart, the next test) starts from the file again.</summary>
    sealed class Progress
    {
        public GameData? data;
        public bool loaded;
        // Set when the file on disk must not be replaced this session (it could not be read and
        // could not be moved aside either); progress then lives in memory only.
        public bool keepFile;
        public bool writeFailureLogged, earlySaveLogged;
    }

    static readonly RunSlot<Progress> ThisRun = new(() => new Progress());
    static Progress S => ThisRun.Value;

    /// <summary>The stage map's last stage, the World Cup.</summary>
    public const int LastStage = 16;
    /// <summary>The World Cup is won with the fourteenth match; the count stays at 13 from then on.</summary>
    const int MostWorldCupWins = 13;

    public static string SavePath => DataFolder.path + SaveFileName;

    /// <summary>The record in memory (defaults until <see cref="LoadData"/> runs).</summary>
    internal static GameData Data => S.data ??= new GameData();

    public static bool IsLoaded => S.loaded;

    // ---- reading ----

    public static int Character => Data.CharacterIndex;
    public static int StepCup => Data.StepCup;
    public static int OponentIndex => Data.OponentIndex;
    public static int Level => Data.Level;
    public static int CurrentLevel => Data.CurrentLevel;
    public static int WinWC => Data.WinWC;

    // ---- loading and saving ----

    /// <summary>Reads the save file, or starts a new career and writes it when there is none.</summary>
    public static void LoadData()
    {
        string path = SavePath;
        S.loaded = true;
        S.keepFile = false;

        var status = SafeFile.TryReadAll(path, SafeFile.SaveCap, out var bytes, out var why);
        if (status == SafeFile.Status.Missing)
        {
            S.data = new GameData();
            OnSaveData();
            return;
        }
        if (status == SafeFile.Status.Failed)
        {
            // The file may be fine and only locked; leave it alone and play on from memory.
            Log.Error($"[DataSaver] cannot open {path}: {why}. Progress this session is not saved.");
            S.data = new GameData();
            S.keepFile = true;
            return;
        }

        try
        {
            if (status != SafeFile.Status.Read) throw new InvalidDataException(why);
            S.data = SaveFile.Decode(bytes);
            Mend(S.data);
        }
        catch (InvalidDataException e)
        {
            S.data = new GameData();
            var aside = AtomicFile.MoveAside(path);
            if (aside == null)
            {
                Log.Error($"[DataSaver] {path} is damaged ({e.Message}) and cannot be moved aside. Progress this session is not saved.");
                S.keepFile = true;
                return;
            }
            Log.Error($"[DataSaver] {path} is damaged ({e.Message}); kept as {aside}. Starting a new career.");
            OnSaveData();
        }
    }

    static int RosterSize => FootBallPlayerData.Instance?.TotalPlayer ?? Roster.Count;

    // A well-formed record can still hold indexes the roster does not have (an edited file, an
    // older roster); those would break every screen that shows the player, so they are put back
    // to their defaults while the rest of the progress is kept.
    static void Mend(GameData d)
    {
        if (d.CharacterIndex < 0 || d.CharacterIndex >= Define.Team.Count)
        {
            Log.Warning($"[DataSaver] saved character {d.CharacterIndex} is not selectable; using 0.");
            d.CharacterIndex = 0;
        }
        if (d.OponentIndex < 0 || d.OponentIndex >= RosterSize)
        {
            Log.Warning($"[DataSaver] saved opponent {d.OponentIndex} is not in the roster; using 0.");
            d.OponentIndex = 0;
        }
        d.Level = InRange(d.Level, 1, LastStage, "reached stage");
        // 0 is a new career's "no stage played yet".
        d.CurrentLevel = InRange(d.CurrentLevel, 0, LastStage, "current stage", outside: 0);
        d.WinWC = InRange(d.WinWC, 0, MostWorldCupWins, "World Cup wins");
        d.StepCup = InRange(d.StepCup, 0, int.MaxValue, "cup step");
    }

    static int InRange(int value, int min, int max, string what, int? outside = null)
    {
        if (value >= min && value <= max) return value;
        int mended = outside ?? Math.Clamp(value, min, max);
        Log.Warning($"[DataSaver] saved {what} {value} is outside {min}..{max}; using {mended}.");
        return mended;
    }

    /// <summary>Writes the whole record; the file is replaced in one step, so it always holds one whole record.</summary>
    public static void OnSaveData()
    {
        if (!S.loaded)
        {
            // Writing before reading would wipe the player's file with defaults.
            if (!S.earlySaveLogged) Log.Warning("[DataSaver] save requested before the progress was loaded; not written.");
            S.earlySaveLogged = true;
            return;
        }
        if (S.keepFile) return;
        try
        {
            AtomicFile.WriteAllBytes(SavePath, SaveFile.Encode(Data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (!S.writeFailureLogged)
                Log.Error($"[DataSaver] cannot write {SavePath}: {e.Message}. Progress is kept in memory only.");
            S.writeFailureLogged = true;
        }
    }

    // ---- changes ----

    /// <summary>Draws an opponent other than the chosen character. Not saved.</summary>
    public static void RandomOponent()
    {
        int total = RosterSize;
        if (total < 2) return; // nobody else to play against
        int a;
        do a = Rng.Range(0, total);
        while (a == Data.CharacterIndex);
        Data.OponentIndex = a;
    }

    /// <summary>Not saved.</summary>
    public static void OnSetOpponent(int n) => Data.OponentIndex = n;

    public static void OnSetCharacter(int n)
    {
        Data.CharacterIndex = n;
        OnSaveData();
    }

    /// <summary>Not saved.</summary>
    public static void SetCurrentLevel(int n) => Data.CurrentLevel = n;

    /// <summary>Unlocks the next stage and saves; the last stage stays the last.</summary>
    public static void OpenNewStage()
    {
        if (Data.Level >= LastStage) return;
        Data.Level++;
        OnSaveData();
    }

    public static void SetStepCup(int step)
    {
        Data.StepCup = step;
        OnSaveData();
    }

    public static void OnSetWinWC(int n)
    {
        Data.WinWC = n;
        OnSaveData();
    }

    // ---- the stage map's fixed tables ----

    /// <summary>Kind of stage lv (1..16); any other number is a normal stage.</summary>
    public static StageState GetState(int lv) => lv switch
    {
        3 or 4 or 5 or 9 or 10 or 11 or 12 or 13 => StageState.Champion,
        16 => StageState.WC,
        _ => StageState.Normal,
    };

    /// <summary>Stage map scroll position (0 = start, 1 = end) that brings stage lv into view; 0 off the map.</summary>
    public static float GetValueScroll(int lv) => lv switch
    {
        4 => 0.11f,
        5 => 0.2f,
        6 => 0.28f,
        7 => 0.37f,
        8 => 0.456f,
        9 => 0.54f,
        10 => 0.63f,
        11 => 0.71f,
        12 => 0.8f,
        13 => 0.885f,
        14 => 0.97f,
        15 or 16 => 1.0f,
        _ => 0.0f,
    };
}
