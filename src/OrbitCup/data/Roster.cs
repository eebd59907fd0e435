namespace OrbitCup.Data;

/// <summary>
/// The shipped roster and World Cup groups. Rules the rest of the game relies on: record i has
/// ID i, the first records are <see cref="Define.Team"/> in order, no Name contains another
/// (look-ups by name are substring tests), and every country sits in exactly one group.
/// </summary>
public static class Roster
{
    /// <summary>Countries beyond the selectable ones; they only turn up as opponents.</summary>
    static readonly string[] Extra = { "Italy" };

    /// <summary>Number of records in the shipped roster.</summary>
    public static int Count => Define.Team.Count + Extra.Length;

    public static List<PlayerData> CreatePlayers()
    {
        var names = Define.Team.Concat(Extra).ToArray();
        var list = new List<PlayerData>(names.Length);
        for (int i = 0; i < names.Length; i++) list.Add(new PlayerData(names[i], i));
        return list;
    }

    /// <summary>The text key of a country's name on screen: "Pais" and the name without spaces.</summary>
    public static string CountryKey(string name) => "Pais" + name.Replace(" ", "");

    /// <summary>A country's name in the game's language (the roster's own name when no text has it).</summary>
    public static string CountryName(string name)
    {
        var key = CountryKey(name);
        var text = TextManager.GetText(key);
        return string.IsNullOrEmpty(text) || text == key ? name : text;
    }

    // One strong side heads each group, as in a seeded draw.
    public static List<Table> CreateGroups() => new()
    {
        new Table("A", "Netherlands", "Senegal", "Ecuador", "Quatar"),
        new Table("B", "England", "USA", "Iran", "Wales"),
        new Table("C", "Argentina", "Mexico", "Poland", "Tunisia"),
        new Table("D", "France", "Denmark", "Italy", "Australia"),
        new Table("E", "Spain", "Germany", "Japan", "Costa Rica"),
        new Table("F", "Belgium", "Croatia", "Morocco", "Canada"),
        new Table("G", "Brazil", "Switzerland", "Serbia", "Cameroon"),
        new Table("H", "Portugal", "Uruguay", "Korea Republic", "Ghana"),
    };
}
