using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>One group box of the group-table screen.</summary>
public class GroupWC : Component
{
    public List<Chart> Groups = new();
    public Text? Name;

    /// <summary>Fills the rows in order with these countries, nothing played yet.</summary>
    public void OnSetCountry(List<string> country) => OnSetTable(country.Select(c => new GroupLine(c, 0, 0, 0, 0, 0, 0)).ToList());

    /// <summary>Fills the rows with a table in its order: flag, name in the game's language, goal difference and points.</summary>
    public void OnSetTable(IReadOnlyList<GroupLine> lines)
    {
        var roster = FootBallPlayerData.Instance;
        var me = roster?.GetPlayer(DataSaver.Character).Name;
        for (int r = 0; r < Groups.Count; r++)
        {
            var row = Groups[r];
            var line = r < lines.Count ? lines[r] : null;
            var who = line == null ? null : roster?.GetPlayer(line.Country);
            if (row.Country != null) row.Country.text = line == null ? "" : Roster.CountryName(line.Country);
            if (row.Points != null) row.Points.text = line?.Points.ToString() ?? "";
            if (row.Goals != null) row.Goals.text = line?.Difference.ToString("+0;-0;0") ?? "";
            if (row.Flag != null)
            {
                row.Flag.enabled = who != null;
                if (who != null) row.Flag.sprite = who.Flag;
            }
            row.Mine?.SetActive(line != null && me != null && line.Country.Contains(me, StringComparison.Ordinal));
        }
    }
}
