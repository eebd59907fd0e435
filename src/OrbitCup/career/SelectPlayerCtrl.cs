using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Career;

/// <summary>
/// Character selection: one character at a time, animated, with Next and Previous running round
/// the selectable countries and Confirm saving the shown one and closing the panel.
/// </summary>
public class SelectPlayerCtrl : Component
{
    public SkeletonGraphic? _skeleton;
    public UIButton? _btnNext;
    public UIButton? _btnPrev;
    public UIButton? _btnConfirm;
    /// <summary>Running position; the character shown is its non-negative remainder by the selectable count.</summary>
    public int _index;
    /// <summary>Name and flag of the shown character (optional).</summary>
    public Text? _txtName;
    public Image? _imgFlag;

    /// <summary>Characters that can be chosen: the first countries of the roster.</summary>
    public static int Count => Define.Team.Count;

    public int Shown => Mod(_index, Count);

    static int Mod(int i, int n) => n <= 0 ? 0 : ((i % n) + n) % n;

    protected internal override void Start()
    {
        // Far above zero so Previous never goes negative, and a multiple of the selectable count so
        // the panel opens on the saved character.
        _index = DataSaver.Character + Count * 1000;
        _btnNext?.onClick.AddListener(OnClickNext);
        _btnPrev?.onClick.AddListener(OnClickPrev);
        _btnConfirm?.onClick.AddListener(OnClickConfirm);
        OnUpdatePlayer();
    }

    public void OnClickNext()
    {
        _index++;
        OnUpdatePlayer();
    }

    public void OnClickPrev()
    {
        _index--;
        OnUpdatePlayer();
    }

    public void OnUpdatePlayer()
    {
        int n = Shown;
        var roster = FootBallPlayerData.Instance;
        var player = roster != null && n < roster.TotalPlayer ? roster.GetPlayer(n) : null;
        var name = player?.Name ?? Define.Team[n];
        _skeleton?.skeleton.SetSkin(name);
        if (_txtName != null) _txtName.text = name;
        if (_imgFlag != null && player?.Flag != null) _imgFlag.sprite = player.Flag;
    }

    /// <summary>Saves at once; the panel goes when its hide animation ends.</summary>
    public void OnClickConfirm()
    {
        DataSaver.OnSetCharacter(Shown);
        var anim = GetComponent<Animator>();
        if (anim != null && anim.HasState("hide")) anim.SetTrigger("hide");
        else OnHideMe();
    }

    public void OnHideMe() => gameObject.SetActive(false);
}
