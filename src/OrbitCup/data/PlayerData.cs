using OrbitCup.Platform;

namespace OrbitCup.Data;

/// <summary>
/// One roster record. <see cref="Name"/> doubles as the skeleton's skin name and as the text the
/// World Cup groups refer to; <see cref="ID"/> is the record's position, because opponents travel
/// around the game as that index.
/// </summary>
public sealed class PlayerData
{
    Sprite? _head, _flag;

    public string Name = "";
    public int ID;

    public PlayerData() { }

    public PlayerData(string name, int id)
    {
        Name = name;
        ID = id;
    }

    /// <summary>Head picture for brackets, World Cup rows and the scoreboard; drawn on first read.</summary>
    public Sprite Head
    {
        get => _head ??= RosterArt.Head(Name);
        set => _head = value;
    }

    /// <summary>Flag picture for the World Cup scoreboard; drawn on first read.</summary>
    public Sprite Flag
    {
        get => _flag ??= RosterArt.Flag(Name);
        set => _flag = value;
    }

    public override string ToString() => $"{ID}:{Name}";
}

/// <summary>One World Cup group: its label and its countries in display order.</summary>
public sealed class Table
{
    public string Group = "";
    /// <summary>Each entry contains the Name of the roster record it stands for.</summary>
    public List<string> Country = new();

    public Table() { }

    public Table(string group, params string[] countries)
    {
        Group = group;
        Country = countries.ToList();
    }

    public override string ToString() => $"{Group}: {string.Join(", ", Country)}";
}
