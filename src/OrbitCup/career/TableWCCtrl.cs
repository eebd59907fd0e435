using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>One row of a group table.</summary>
public sealed class Chart
{
    public Text? Country;
    public Text? Points;
}

/// <summary>One group box of the group-table screen.</summary>
public class GroupWC : Component
{
    public List<Chart> Groups = new();
    public Text? Name;

    /// <summary>Fills the rows in order with these countries, 0 points each.</summary>
    public void OnSetCountry(List<string> country) => OnSetCountry(country, _ => 0);

    /// <summary>Fills the rows in order with these countries and the points each has.</summary>
    public void OnSetCountry(IReadOnlyList<string> country, Func<string, int> points)
    {
        for (int r = 0; r < Groups.Count; r++)
        {
            var row = Groups[r];
            bool has = r < country.Count;
            if (row.Country != null) row.Country.text = has ? country[r] : "";
            if (row.Points != null) row.Points.text = has ? points(country[r]).ToString() : "";
        }
    }
}

/// <summary>
/// The group-table screen: the player's group first, then every other group, paged with the
/// arrows. Filled each time it is shown, so the player's group carries the points of the
/// results the World Cup panel has shown.
/// </summary>
public class TableWCCtrl : Component
{
    public List<GroupWC> _allGroups = new();
    public Animator? _anim;
    int _page;

    /// <summary>The box shown now (0 is the player's group).</summary>
    public int Page => _page;

    protected internal override void OnEnable() => Fill();

    public void Fill()
    {
        var roster = FootBallPlayerData.Instance;
        if (roster == null || _allGroups.Count == 0) return;
        var me = roster.GetPlayer(DataSaver.Character);
        var mine = roster.GetPlayerTable();
        var map = MenuCtrl.Instance;
        int Points(string country) => map?.WorldCupPoints(country) ?? 0;
        if (mine != null)
        {
            var box = _allGroups[0];
            if (box.Name != null) box.Name.text = GroupName(mine.Group);
            // The player first (it leads its group), then the others by points, ties in group order.
            var rows = new List<string> { me.Name };
            rows.AddRange(mine.Country.Where(c => !c.Contains(me.Name, StringComparison.Ordinal)).OrderByDescending(Points));
            box.OnSetCountry(rows, Points);
        }
        int j = mine == null ? 0 : 1;
        foreach (var t in roster.TableWC)
        {
            if (mine != null && t.Group.Contains(mine.Group, StringComparison.Ordinal)) continue;
            if (j >= _allGroups.Count) break;
            var box = _allGroups[j++];
            if (box.Name != null) box.Name.text = GroupName(t.Group);
            box.OnSetCountry(t.Country, _ => 0);
        }
    }

    static string GroupName(string group) => string.Format(TextManager.GetText("Grupo"), group);

    public void OnClickNext() => Turn(1, "right");

    public void OnClickPrev() => Turn(-1, "left");

    void Turn(int by, string trigger)
    {
        int n = Math.Max(1, _allGroups.Count);
        _page = ((_page + by) % n + n) % n;
        if (_anim != null) _anim.SetTrigger(trigger);
        else OnShowPage();
    }

    /// <summary>Called by the paging animation at its middle: the box of the page now showing.</summary>
    public void OnShowPage()
    {
        for (int i = 0; i < _allGroups.Count; i++) _allGroups[i].gameObject.SetActive(i == _page);
    }
}
