using OrbitCup.Platform;

namespace OrbitCup.Art;

public enum HairStyle { Short, Spiky, Curly, Bald, Long, Mohawk }

/// <summary>How a country's player looks: kit colours, skin, hair.</summary>
public sealed record CharacterLook(Color shirt, Color shorts, Color socks, Color skin, Color hair, HairStyle hairStyle, bool beard);

/// <summary>The content table of player looks, one per country, in national kit colours.</summary>
public static class CharacterLooks
{
    static CharacterLook L(string shirt, string shorts, string socks, string skin, string hair, HairStyle style, bool beard = false)
        => new(Color.Hex(shirt), Color.Hex(shorts), Color.Hex(socks), Color.Hex(skin), Color.Hex(hair), style, beard);

    static readonly Dictionary<string, CharacterLook> _looks = new()
    {
        ["Argentina"] = L("#75AADB", "#1B1B3A", "#FFFFFF", "#E8B98F", "#4A2C1A", HairStyle.Long, true),
        ["Australia"] = L("#FFCD00", "#006341", "#FFCD00", "#F2C6A0", "#E3BC5E", HairStyle.Short),
        ["Belgium"] = L("#C8102E", "#C8102E", "#1A1A1A", "#8D5A3B", "#1B1208", HairStyle.Curly, true),
        ["Brazil"] = L("#FEDD00", "#0A3D91", "#FFFFFF", "#9C6644", "#111111", HairStyle.Mohawk),
        ["Cameroon"] = L("#007A4D", "#CE1126", "#FCD116", "#5A3825", "#0D0D0D", HairStyle.Bald, true),
        ["Canada"] = L("#D80621", "#D80621", "#FFFFFF", "#F1C9A5", "#6B3E26", HairStyle.Short, true),
        ["Costa Rica"] = L("#CE1126", "#002B7F", "#FFFFFF", "#B98158", "#161009", HairStyle.Spiky),
        ["Croatia"] = L("#EE2737", "#FFFFFF", "#171796", "#F0C8A8", "#8A5A2B", HairStyle.Short, true),
        ["Denmark"] = L("#C60C30", "#FFFFFF", "#C60C30", "#F6D2B5", "#D9B26F", HairStyle.Spiky),
        ["Ecuador"] = L("#FFD100", "#034EA2", "#034EA2", "#A86B46", "#111111", HairStyle.Curly),
        ["England"] = L("#F5F5F5", "#1D2B5A", "#FFFFFF", "#F3CBA9", "#5B3A20", HairStyle.Short),
        ["France"] = L("#1F3E8C", "#FFFFFF", "#D2202F", "#6E4228", "#111111", HairStyle.Bald),
        ["Germany"] = L("#FFFFFF", "#111111", "#FFFFFF", "#F4D0B0", "#C9A063", HairStyle.Spiky),
        ["Ghana"] = L("#CE1126", "#FCD116", "#006B3F", "#4B2E1E", "#0A0A0A", HairStyle.Short),
        ["Iran"] = L("#FFFFFF", "#239F40", "#DA0000", "#D9A37C", "#1A1A1A", HairStyle.Short, true),
        ["Japan"] = L("#1B2A80", "#FFFFFF", "#1B2A80", "#F3D3AE", "#1A1A1A", HairStyle.Spiky),
        ["Korea Republic"] = L("#E4002B", "#111111", "#E4002B", "#F0CFA8", "#111111", HairStyle.Short),
        ["Mexico"] = L("#006847", "#FFFFFF", "#CE1126", "#C68B59", "#20140C", HairStyle.Curly, true),
        ["Morocco"] = L("#C1272D", "#006233", "#006233", "#B07652", "#1A1A1A", HairStyle.Short, true),
        ["Netherlands"] = L("#FF7F00", "#111111", "#FF7F00", "#F2C4A0", "#E3B778", HairStyle.Long),
        ["Poland"] = L("#FFFFFF", "#DC143C", "#FFFFFF", "#F4CFB0", "#7A5230", HairStyle.Short),
        ["Portugal"] = L("#D0103A", "#0B6E3B", "#D0103A", "#E2AE86", "#2A1A10", HairStyle.Spiky),
        ["Quatar"] = L("#8A1538", "#FFFFFF", "#8A1538", "#C48A5E", "#111111", HairStyle.Short, true),
        ["Senegal"] = L("#FFFFFF", "#FFFFFF", "#00853F", "#3B2418", "#0B0B0B", HairStyle.Bald, true),
        ["Serbia"] = L("#C6363C", "#0C4076", "#C6363C", "#EFC7A4", "#3B2314", HairStyle.Long),
        ["Spain"] = L("#C60B1E", "#1B2A5C", "#111111", "#E5B58E", "#2B1B12", HairStyle.Curly),
        ["Switzerland"] = L("#D52B1E", "#D52B1E", "#FFFFFF", "#F2CBA5", "#5A3A22", HairStyle.Short, true),
        ["Tunisia"] = L("#FFFFFF", "#E70013", "#E70013", "#B98460", "#111111", HairStyle.Curly, true),
        ["Uruguay"] = L("#5CBFEB", "#111111", "#111111", "#E8BC94", "#3A2517", HairStyle.Short, true),
        ["USA"] = L("#FFFFFF", "#0A3161", "#B31942", "#D8A074", "#6B4423", HairStyle.Spiky),
        ["Wales"] = L("#D30731", "#D30731", "#00A651", "#F5D0B8", "#A0522D", HairStyle.Long, true),
        ["Italy"] = L("#0066CC", "#FFFFFF", "#0066CC", "#E2B08B", "#1E1209", HairStyle.Short, true),
        // Teams that only appear in friendlies.
        ["Nigeria"] = L("#008751", "#008751", "#FFFFFF", "#4A2C1C", "#0B0B0B", HairStyle.Mohawk),
        ["Colombia"] = L("#FCD116", "#003893", "#CE1126", "#B5825A", "#1A1108", HairStyle.Long),
        ["Sweden"] = L("#FECC00", "#006AA7", "#FECC00", "#F7D8BE", "#E8CF8F", HairStyle.Curly, true),
    };

    /// <summary>Each team's away shirt, worn by the second team when the two home kits look alike.</summary>
    static readonly Dictionary<string, Color> _away = new()
    {
        ["Argentina"] = Color.Hex("#1B1B3A"),
        ["Australia"] = Color.Hex("#006341"),
        ["Belgium"] = Color.Hex("#F2E6C9"),
        ["Brazil"] = Color.Hex("#1F4FB4"),
        ["Cameroon"] = Color.Hex("#FCD116"),
        ["Canada"] = Color.Hex("#FFFFFF"),
        ["Costa Rica"] = Color.Hex("#FFFFFF"),
        ["Croatia"] = Color.Hex("#1B2A6B"),
        ["Denmark"] = Color.Hex("#FFFFFF"),
        ["Ecuador"] = Color.Hex("#1B2A5C"),
        ["England"] = Color.Hex("#C8102E"),
        ["France"] = Color.Hex("#FFFFFF"),
        ["Germany"] = Color.Hex("#1E2F24"),
        ["Ghana"] = Color.Hex("#FFFFFF"),
        ["Iran"] = Color.Hex("#DA0000"),
        ["Japan"] = Color.Hex("#FFFFFF"),
        ["Korea Republic"] = Color.Hex("#FFFFFF"),
        ["Mexico"] = Color.Hex("#FFFFFF"),
        ["Morocco"] = Color.Hex("#FFFFFF"),
        ["Netherlands"] = Color.Hex("#1B2A6B"),
        ["Poland"] = Color.Hex("#DC143C"),
        ["Portugal"] = Color.Hex("#F2E6C9"),
        ["Quatar"] = Color.Hex("#FFFFFF"),
        ["Senegal"] = Color.Hex("#0B6E3B"),
        ["Serbia"] = Color.Hex("#FFFFFF"),
        ["Spain"] = Color.Hex("#F5E6A8"),
        ["Switzerland"] = Color.Hex("#FFFFFF"),
        ["Tunisia"] = Color.Hex("#C8102E"),
        ["Uruguay"] = Color.Hex("#FFFFFF"),
        ["USA"] = Color.Hex("#0A3161"),
        ["Wales"] = Color.Hex("#FFFFFF"),
        ["Italy"] = Color.Hex("#FFFFFF"),
        ["Nigeria"] = Color.Hex("#FFFFFF"),
        ["Colombia"] = Color.Hex("#1B2A5C"),
        ["Sweden"] = Color.Hex("#0A3D7A"),
    };

    /// <summary>Skin name of a team's away kit.</summary>
    public const string AwaySuffix = " (away)";

    /// <summary>Shirts closer than this (weighted RGB, 0-255 scale) read as the same colour on the pitch.</summary>
    public const float ClashDistance = 150f;

    /// <summary>A team's away kit: the away shirt over the home shorts, the same face.</summary>
    public static CharacterLook Away(string country)
        => _away.TryGetValue(country, out var shirt) ? For(country) with { shirt = shirt } : For(country);

    /// <summary>Whether two kits would be hard to tell apart: their shirts are of about the same colour.</summary>
    public static bool Clash(CharacterLook a, CharacterLook b) => Distance(a.shirt, b.shirt) < ClashDistance;

    /// <summary>The skin the second team wears against the first: its home kit, or its away kit when the home kits clash.</summary>
    public static string SkinAgainst(string first, string second)
        => _away.ContainsKey(second) && Clash(For(first), For(second)) ? second + AwaySuffix : second;

    /// <summary>The look the second team wears against the first.</summary>
    public static CharacterLook WornAgainst(string first, string second)
        => SkinAgainst(first, second) == second ? For(second) : Away(second);

    /// <summary>A perceptual colour distance ("redmean"): reds and greens weigh by how red the pair is.</summary>
    static float Distance(Color x, Color y)
    {
        float rm = (x.r + y.r) * 127.5f;
        float dr = (x.r - y.r) * 255f, dg = (x.g - y.g) * 255f, db = (x.b - y.b) * 255f;
        return MathF.Sqrt((2f + rm / 256f) * dr * dr + 4f * dg * dg + (2f + (255f - rm) / 256f) * db * db);
    }

    /// <summary>Neutral look for names that are not in the table.</summary>
    public static readonly CharacterLook Unknown = L("#9AA0A6", "#5F6670", "#FFFFFF", "#E0B48C", "#4A3A2A", HairStyle.Short);

    public static CharacterLook For(string country) => _looks.TryGetValue(country, out var l) ? l : Unknown;

    public static IReadOnlyCollection<string> Known => _looks.Keys;
}
