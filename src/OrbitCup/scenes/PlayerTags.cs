using System.Numerics;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Scenes;

/// <summary>Each player's colour and the "P1" / "P2" tags that follow the characters in a two-player match.</summary>
public static class PlayerTags
{
    public static readonly Color Player1 = Color.Hex("#4C8DF6");
    public static readonly Color Player2 = Color.Hex("#FF8A2A");

    /// <summary>The tags go on the two-player controls panel, so they show only in a two-player match.</summary>
    public static void Build(GameObject panel, Player p1, Player p2)
    {
        Tag(panel, "MarcaP1", "P1", Player1, p1);
        Tag(panel, "MarcaP2", "P2", Player2, p2);
    }

    /// <summary>The two-player menu's flag choices carry the same tags, over each flag.</summary>
    public static void MenuTags(GameObject bar, Vector2 flag1, Vector2 flag2, float above)
    {
        Badge(bar, "MarcaMenuP1", "P1", Player1, new Vector2(0.5f, 0.5f), flag1 + new Vector2(0, above));
        Badge(bar, "MarcaMenuP2", "P2", Player2, new Vector2(0.5f, 0.5f), flag2 + new Vector2(0, above));
    }

    /// <summary>A rounded badge in the player's colour with its name; used by the menus too.</summary>
    public static GameObject Badge(GameObject parent, string name, string text, Color colour, Vector2 anchor, Vector2 pos, float scale = 1f)
    {
        var badge = UiKit.Box(parent, name, anchor, pos, new Vector2(118, 72) * scale, colour, 30 * scale);
        badge.raycastTarget = false;
        UiKit.Label(badge.gameObject, "Texto", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(118, 72) * scale, text, 50 * scale, Color.white, TextAnchor.MiddleCenter, true);
        return badge.gameObject;
    }

    static void Tag(GameObject panel, string name, string text, Color colour, Player who)
    {
        var badge = Badge(panel, name, text, colour, Vector2.Zero, Vector2.Zero, 0.8f);
        var rt = RectTransform.Get(badge);
        rt.pivot = new Vector2(0.5f, 0f); // sits on top of the point over the head
        badge.AddComponent<MarcaJogador>().alvo = who.transform;
    }
}
