using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>A label showing the translation of a key.</summary>
public class TextoLocalizado : Component
{
    public string chave = "";

    // Every live one, shown or not, so a change of language redraws hidden screens too.
    static readonly RunSlot<List<TextoLocalizado>> Vivos = new(() => new());
    static List<TextoLocalizado> Todos => Vivos.Value;

    /// <summary>Shows every key's translation again (the language just changed).</summary>
    public static void AtualizaTodos()
    {
        foreach (var t in Todos.ToArray()) if (!t.destroyed) t.Aplica();
    }

    protected internal override void Awake() => Todos.Add(this);
    protected internal override void OnDestroy() => Todos.Remove(this);
    protected internal override void Start() => Aplica();
    protected internal override void OnEnable() { if (TextManager.textTable != null) Aplica(); }

    public void Aplica()
    {
        var t = GetComponent<Text>();
        if (t != null) t.text = TextManager.GetText(chave);
    }
}
