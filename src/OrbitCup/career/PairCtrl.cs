using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>One slot of a bracket match: the entrant's head and the two line segments that lead on to the next round.</summary>
public sealed class Pair
{
    /// <summary>Seconds each line segment takes to fill when the slot wins.</summary>
    public const float SegmentSeconds = 0.3f;

    public Image? Icon;
    public Image? Line1;
    public Image? Line2;
    /// <summary>The entrant's flag and name beside the head; the ring round the head is gold for the player.</summary>
    public Image? FlagIcon;
    public Text? Name;
    public Image? Ring;
    public Color ringColor = new(0.1f, 0.13f, 0.26f, 1f), mineColor = new(1f, 0.8f, 0.22f, 1f);
    PlayerData? _data;

    /// <summary>The slot's entrant; none until one is put in (kept in memory only).</summary>
    public PlayerData? Data => _data;

    /// <summary>Shows the entrant in the slot, lines empty, head at rest.</summary>
    public void OnSetPlayer(PlayerData p)
    {
        ShowHead(p.Head);
        SetLines(0);
        Animator()?.Play("idle");
        _data = p;
        bool mine = p.ID == DataSaver.Character;
        if (FlagIcon != null) { FlagIcon.sprite = p.Flag; FlagIcon.enabled = true; }
        if (Name != null)
        {
            Name.text = Roster.CountryName(p.Name);
            Name.color = mine ? mineColor : Color.white;
        }
        if (Ring != null) Ring.color = mine ? mineColor : ringColor;
    }

    /// <summary>No entrant shown: the blank head, no flag, no name.</summary>
    internal void ShowBlank(Sprite? head)
    {
        ShowHead(head);
        if (FlagIcon != null) FlagIcon.enabled = false;
        if (Name != null) Name.text = "";
        if (Ring != null) Ring.color = ringColor;
    }

    internal void ShowHead(Sprite? head)
    {
        if (Icon == null) return;
        Icon.sprite = head;
        Icon.SetNativeSize();
    }

    internal void SetLines(float fill)
    {
        if (Line1 != null) { Tweens.Kill(Line1); Line1.fillAmount = fill; }
        if (Line2 != null) { Tweens.Kill(Line2); Line2.fillAmount = fill; }
    }

    internal Animator? Animator() => Icon?.GetComponent<Animator>();
}

/// <summary>One match of the cup bracket: two slots, a winner whose line fills on to the next round.</summary>
public class PairCtrl : Component
{
    public Pair _player1 = new();
    public Pair _player2 = new();
    /// <summary>The match's score once it is decided, first slot first.</summary>
    public Text? Score;

    public void ShowScore((int one, int two)? score)
    {
        if (Score == null) return;
        Score.text = score is { } s ? string.Format("{0} - {1}", s.one, s.two) : "";
    }

    public void OnSetPair(PlayerData p1, PlayerData p2)
    {
        _player1.OnSetPlayer(p1);
        _player2.OnSetPlayer(p2);
    }

    public void OnSetP1(PlayerData p1) => _player1.OnSetPlayer(p1);
    public void OnSetP2(PlayerData p2) => _player2.OnSetPlayer(p2);

    /// <summary>Both lines empty and <paramref name="head"/> in both slots; the entrants stay.</summary>
    public void OnClearLine(Sprite? head)
    {
        foreach (var slot in new[] { _player1, _player2 })
        {
            slot.SetLines(0);
            slot.ShowBlank(head);
        }
    }

    /// <summary>
    /// Decides the match for slot 1 (<paramref name="p1"/>) or slot 2: <paramref name="data"/> is the
    /// winner at once (none when that slot is empty); its line fills in two 0.3 s segments, then
    /// <paramref name="evt"/> runs. The loser's head plays "lose".
    /// </summary>
    public void OnSetPlayerWin(bool p1, out PlayerData? data, Action? evt)
    {
        var win = p1 ? _player1 : _player2;
        var lose = p1 ? _player2 : _player1;
        data = win.Data;
        lose.Animator()?.Play("lose");
        void Second()
        {
            if (win.Line2 != null) Tweens.FillAmount(win.Line2, 1f, Pair.SegmentSeconds).SetTarget(win.Line2).OnComplete(() => evt?.Invoke());
            else Tweens.Delay(Pair.SegmentSeconds, () => evt?.Invoke()).SetTarget(this);
        }
        if (win.Line1 != null) Tweens.FillAmount(win.Line1, 1f, Pair.SegmentSeconds).SetTarget(win.Line1).OnComplete(Second);
        else Tweens.Delay(Pair.SegmentSeconds, Second).SetTarget(this);
    }

    /// <summary>A match already decided before this showing: the winner's lines full at once, the loser beaten.</summary>
    public PlayerData? OnShowWon(bool p1)
    {
        var win = p1 ? _player1 : _player2;
        var lose = p1 ? _player2 : _player1;
        win.SetLines(1);
        lose.Animator()?.Play("lose");
        return win.Data;
    }
}
