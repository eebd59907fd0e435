using OrbitCup.Art;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

// Dressing the two characters so they can be told apart.
public partial class Controle
{
    /// <summary>The arena's two players wear two different real teams, shown on the scoreboard too.</summary>
    void VesteArena()
    {
        if (time2 == time_atual && bandeiras.Count > 1) time2 = (time_atual + 1) % bandeiras.Count;
        VesteTimesClassicos();
        VesteUniformes();
    }

    /// <summary>When the two home kits look alike, the second character changes into its away kit.</summary>
    void VesteUniformes()
    {
        var s1 = P1?.SkeletonPlayer?.skeleton;
        var s2 = P2?.SkeletonPlayer?.skeleton;
        if (s1?.Skin == null || s2?.Skin == null) return;
        string primeiro = Casa(s1.Skin.name), segundo = Casa(s2.Skin.name);
        if (primeiro != s1.Skin.name && s1.data.FindSkin(primeiro) != null) s1.SetSkin(primeiro);
        var nome = CharacterLooks.SkinAgainst(primeiro, segundo);
        if (nome != s2.Skin.name && s2.data.FindSkin(nome) != null) s2.SetSkin(nome);
        MostraCamisaNoPlacar(segundo, s2.Skin.name != segundo);
    }

    /// <summary>
    /// The scoreboard's face of the second team wears the shirt it plays in, so the two faces
    /// differ as the two characters do. A flag (the World Cup) stays as it is.
    /// </summary>
    void MostraCamisaNoPlacar(string pais, bool fora)
    {
        // Every kick-off puts the home face back first; only an away kit changes it.
        if (!fora || bandeira2?.sprite is not { } atual) return;
        bool rosto = atual == HeadArt.Head(pais) || atual == RosterArt.Head(pais);
        // Same picture size, so the scoreboard's sizing stands.
        if (rosto) bandeira2.sprite = HeadArt.AwayHead(pais);
    }

    /// <summary>The home skin of a skin name.</summary>
    static string Casa(string skin)
        => skin.EndsWith(CharacterLooks.AwaySuffix, StringComparison.Ordinal) ? skin[..^CharacterLooks.AwaySuffix.Length] : skin;
}
