using OrbitCup.Platform;

namespace OrbitCup.Data;

/// <summary>
/// The roster component. The game scene adds it first: its Awake registers the instance and
/// loads the saved progress, so every other component can read progress from its own Awake on.
/// </summary>
public sealed class FootBallPlayerData : Component
{
    static readonly RunValue<FootBallPlayerData?> Live = new();

    public static FootBallPlayerData? Instance { get => Live.Value; private set => Live.Value = value; }

    /// <summary>Roster records; record i must have ID i.</summary>
    public List<PlayerData> players = Roster.CreatePlayers();
    /// <summary>World Cup groups in display order.</summary>
    public List<Table> tableWC = Roster.CreateGroups();

    public int TotalPlayer => players.Count;
    public List<Table> TableWC => tableWC;

    protected internal override void Awake()
    {
        Instance = this;
        DataSaver.LoadData();
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The record at roster position n; n must be in range.</summary>
    public PlayerData GetPlayer(int n) => players[n];

    /// <summary>The first record whose Name contains <paramref name="name"/> (case-sensitive), or null.</summary>
    public PlayerData? GetPlayer(string name)
    {
        foreach (var p in players)
            if (p.Name.Contains(name, StringComparison.Ordinal)) return p;
        return null;
    }

    /// <summary>The World Cup group holding the chosen character, or null.</summary>
    public Table? GetPlayerTable()
    {
        var name = GetPlayer(DataSaver.Character).Name;
        foreach (var t in tableWC)
            if (HoldsCountry(t, name)) return t;
        return null;
    }

    /// <summary>Finals opponents: the first-listed country of every group other than the player's, in group order.</summary>
    public List<string> ChungKetWC()
    {
        var name = GetPlayer(DataSaver.Character).Name;
        var list = new List<string>();
        foreach (var t in tableWC)
        {
            if (HoldsCountry(t, name) || t.Country.Count == 0) continue;
            list.Add(t.Country[0]);
        }
        return list;
    }

    static bool HoldsCountry(Table t, string name)
    {
        foreach (var c in t.Country)
            if (c.Contains(name, StringComparison.Ordinal)) return true;
        return false;
    }
}
