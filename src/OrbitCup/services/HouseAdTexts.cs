using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>The house adverts speak the game's language and advertise the game's own modes.</summary>
static class HouseAdTexts
{
    static readonly Dictionary<string, string> Keys = new()
    {
        ["Ad"] = "Anuncio",
        ["Close"] = "AnuncioFechar",
        ["Close in {0}"] = "AnuncioFecharEm",
        ["Reward in {0} s"] = "AnuncioPremioEm",
        ["Reward earned!"] = "AnuncioPremioGanho",
        ["Skip"] = "AnuncioPular",
        ["Video ends in {0} s"] = "AnuncioVideoFim",
        ["Welcome back!"] = "AnuncioBemVindo",
        ["Continue"] = "AnuncioContinuar",
    };

    static readonly (string title, string line, string color)[] Creatives =
    {
        ("AnuncioCarreira", "AnuncioCarreiraLinha", "#4C8DF6"),
        ("AnuncioBolas", "AnuncioBolasLinha", "#3CCB6B"),
        ("AnuncioAmigo", "AnuncioAmigoLinha", "#E8505B"),
    };

    // The adverts' pictures (a trophy, a ball, a character), one per creative above. Services do
    // not draw: the game declares the painters as it loads (GamePictures), art/ draws them.
    static Func<Sprite>[] _pictures = Array.Empty<Func<Sprite>>();

    public static void DeclarePictures(params Func<Sprite>[] pictures) => _pictures = pictures;

    // Before any translation is loaded the adverts still speak of the game, in English.
    static readonly HouseAdCreative[] English =
    {
        new("Career mode", "16 stages, three cups and a World Cup", Color.Hex("#4C8DF6")),
        new("Four balls to unlock", "Score goals, win matches, earn experience", Color.Hex("#3CCB6B")),
        new("Play with a friend", "Two players on one keyboard", Color.Hex("#E8505B")),
    };

    public static void Apply()
    {
        HouseAdNetwork.Localize = english => Keys.TryGetValue(english, out var key) && Translated(key) is { } t ? t : english;
        HouseAdNetwork.Creatives = () =>
        {
            var list = new List<HouseAdCreative>();
            for (int i = 0; i < Creatives.Length; i++)
            {
                var (title, line, color) = Creatives[i];
                if (Translated(title) is { } t && Translated(line) is { } l)
                    list.Add(new HouseAdCreative(t, l, Color.Hex(color), i < _pictures.Length ? _pictures[i]() : null));
            }
            return list.Count > 0 ? list : English;
        };
    }

    // The language may load after the manager wakes: look the text up each time it is drawn.
    static string? Translated(string key)
    {
        var text = TextManager.GetText(key);
        return text == key ? null : text;
    }
}
