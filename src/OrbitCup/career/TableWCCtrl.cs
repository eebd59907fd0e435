using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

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

    /// <summary>Every group's table from the results kept, as far as the group phase has gone: the player's group first, then the others in order.</summary>
    public void Fill()
    {
        var roster = FootBallPlayerData.Instance;
        var record = MenuCtrl.WorldCup();
        if (roster == null || record == null || _allGroups.Count == 0) return;
        int days = Math.Min(MenuCtrl.Instance?.WinWC ?? DataSaver.WinWC, MenuCtrl.GroupMatches);
        var order = new List<int>();
        if (record.MyGroup >= 0) order.Add(record.MyGroup);
        for (int g = 0; g < roster.TableWC.Count; g++) if (g != record.MyGroup) order.Add(g);
        for (int j = 0; j < order.Count && j < _allGroups.Count; j++)
        {
            var box = _allGroups[j];
            if (box.Name != null) box.Name.text = GroupName(roster.TableWC[order[j]].Group);
            box.OnSetTable(record.Standings(order[j], days));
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
