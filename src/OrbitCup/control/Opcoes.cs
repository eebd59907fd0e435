using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The player's options: language, volume and mute, full screen, smoothed edges, the touch
/// zones and the adverts. They live in the settings file; each change is written at once and
/// takes effect at once (smoothed edges when the window next opens).
/// </summary>
public static class Opcoes
{
    /// <summary>The language choices in the order the screen steps through them; null follows the system.</summary>
    public static readonly string?[] Idiomas = { null, "pt", "es", "en" };

    /// <summary>Raised after any option changed (the touch zones listen).</summary>
    public static event Action? Mudou { add => Ouvintes.Value += value; remove => Ouvintes.Value -= value; }

    static readonly RunValue<Action?> Ouvintes = new();

    public static GameSettings Atuais => GameSettings.Current;

    /// <summary>Stores the options and applies what can change while playing.</summary>
    public static void Salva(GameSettings novas)
    {
        GameSettings.Save(novas);
        AplicaSom(novas);
        Ouvintes.Value?.Invoke();
    }

    public static void AplicaSom(GameSettings s)
        => AudioOut.volume = s.soundMuted ? 0f : Math.Clamp(s.soundVolume, 0f, 1f);

    /// <summary>Index into <see cref="Idiomas"/> of a stored code (anything unknown counts as the system's).</summary>
    public static int IndiceIdioma(string? codigo)
    {
        var i = Array.IndexOf(Idiomas, codigo);
        return i < 0 ? 0 : i;
    }

    /// <summary>
    /// Chooses a language, stores it and loads its texts; every label showing a key is redrawn.
    /// A language forced from the command line gives way: the player has just chosen.
    /// </summary>
    public static void EscolheIdioma(string? codigo, Controle? controle)
    {
        Salva(Atuais with { language = codigo });
        DeviceInfo.OverrideLanguage = null;
        if (controle != null) controle.TextoTest();
        else CarregaIdioma(DeviceInfo.systemLanguage);
        TextoLocalizado.AtualizaTodos();
    }

    static void CarregaIdioma(SystemLanguage l)
        => TextManager.LoadLanguage(l switch { SystemLanguage.Portuguese => "text_BR", SystemLanguage.Spanish => "text_ES", _ => "text_US" });

    /// <summary>The name a language choice shows: each language in its own words, the system's by key.</summary>
    public static string NomeIdioma(string? codigo) => codigo switch
    {
        "pt" => "Português",
        "es" => "Español",
        "en" => "English",
        _ => TextManager.GetText("IdiomaSistema"),
    };
}
