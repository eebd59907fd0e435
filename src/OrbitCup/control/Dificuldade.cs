using System.Runtime.CompilerServices;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>How strong the computer plays, as the player chose it on the settings screen.</summary>
public enum Nivel { Facil, Normal, Dificil }

/// <summary>
/// The difficulty's keys of "settings.json": "difficulty" (easy, normal, hard) and
/// "careerOpponent" (growing: the career's opponent gets stronger with its stages; steady: it
/// plays every stage as the championship's first round). An unknown value counts as the
/// default, with a warning.
/// </summary>
public sealed record Dificuldade
{
    public string difficulty { get; init; } = "normal";
    public string careerOpponent { get; init; } = "growing";

    static readonly string[] Nomes = { "easy", "normal", "hard" };

    [ModuleInitializer]
    internal static void Declare() => GameSettings.DeclareSection<Dificuldade>();

    public static Dificuldade Atual => GameSettings.Section<Dificuldade>();

    public Nivel nivel
    {
        get
        {
            int i = Array.IndexOf(Nomes, difficulty?.Trim().ToLowerInvariant());
            if (i >= 0) return (Nivel)i;
            Log.Warning($"settings.json: difficulty \"{difficulty}\" is not easy, normal or hard; using normal");
            return Nivel.Normal;
        }
    }

    public bool carreiraCrescente
    {
        get
        {
            var v = careerOpponent?.Trim().ToLowerInvariant();
            if (v == "steady") return false;
            if (v != "growing") Log.Warning($"settings.json: careerOpponent \"{careerOpponent}\" is not growing or steady; using growing");
            return true;
        }
    }

    public Dificuldade Com(Nivel n) => this with { difficulty = Nomes[(int)n] };
    public Dificuldade Com(bool crescente) => this with { careerOpponent = crescente ? "growing" : "steady" };

    /// <summary>
    /// The championship stage (1 to 3) whose computer plays this match. Normal is the
    /// championship's ramp as it is (its round); easy plays a round below, hard a round above.
    /// The growing career runs from the first round's strength on its first stages to the final's
    /// on its last (<paramref name="estagioCarreira"/> 1 to 16); the steady one plays the first
    /// round's throughout. The difficulty moves the career the same way.
    /// </summary>
    public static int Forca(Nivel nivel, int etapa, bool carreira, int estagioCarreira, bool crescente)
    {
        int baseForca = !carreira ? Math.Clamp(etapa, 1, 3)
            : crescente ? ForcaDoEstagio(estagioCarreira) : 1;
        int passo = nivel switch { Nivel.Facil => -1, Nivel.Dificil => 1, _ => 0 };
        return Math.Clamp(baseForca + passo, 1, 3);
    }

    /// <summary>Stages 1 to 5 (to the first cup) at the first round's strength, 6 to 11 at the semi-final's, 12 to 16 at the final's.</summary>
    public static int ForcaDoEstagio(int estagio) => estagio switch
    {
        <= 5 => 1,
        <= 11 => 2,
        _ => 3,
    };
}
