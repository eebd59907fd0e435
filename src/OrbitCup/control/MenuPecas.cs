using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>Shows a ball's lock while the experience is below its threshold.</summary>
public class BolaTrancada : Component
{
    public Controle? controle;
    public int numero;
    public GameObject? cadeado;

    protected internal override void Update()
    {
        if (controle == null || cadeado == null) return;
        bool trancada = controle.xp < Controle.LimiteBola[numero];
        if (cadeado.activeSelf != trancada) cadeado.SetActive(trancada);
    }
}

/// <summary>A label showing the translation of a key.</summary>
public class TextoLocalizado : Component
{
    public string chave = "";

    // Every live one, shown or not, so a change of language redraws hidden screens too.
    static readonly List<TextoLocalizado> Todos = new();
    static TextoLocalizado() => Engine.Reset += Todos.Clear;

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

/// <summary>Plays the "Play" pulse every time the object is shown (banners).</summary>
public class PulseOnShow : Component
{
    protected internal override void OnEnable() => GetComponent<Animator>()?.SetTrigger("Play");
}

/// <summary>The championship screen: the eight teams of the draw, coloured by how far they got.</summary>
public class ChaveView : Component
{
    public Controle? controle;
    public Image[] slots = Array.Empty<Image>();
    public Image[] quartas = Array.Empty<Image>();
    public Image[] semis = Array.Empty<Image>();

    protected internal override void Update()
    {
        if (controle == null) return;
        for (int i = 0; i < slots.Length && i + 1 < controle.grupo1.Length; i++)
        {
            int time = controle.grupo1[i + 1];
            if (time >= 0 && time < controle.bandeiras.Count) slots[i].sprite = controle.bandeiras[time];
        }
        // Later rounds show only once the championship has got there.
        foreach (var q in quartas) if (controle.etapa < 2) q.enabled = false;
        foreach (var q in semis) if (controle.etapa < 3) q.enabled = false;
        var etapa = GameObject.Find("TextEtapa")?.GetComponent<Text>();
        if (etapa != null)
            etapa.text = TextManager.GetText(controle.etapa switch { 1 => "Quartas", 2 => "Semi", 3 => "JogoFinal", _ => "Campeao" });
    }
}

/// <summary>Plays a sound every time its object is shown (the crowd's cheer with the goal banner).</summary>
public class SomAoMostrar : Component
{
    public AudioClip? clip;
    public float volume = 1f;

    protected internal override void OnEnable()
    {
        if (clip == null) return;
        var src = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        src.PlayOneShot(clip, volume);
    }
}
