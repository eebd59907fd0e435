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

/// <summary>
/// The championship screen: the eight teams of the draw, the rounds reached so far, the
/// player's team marked in every round it plays, and at the end the champion beside the cup.
/// </summary>
public class ChaveView : Component
{
    public Controle? controle;
    public Image[] slots = Array.Empty<Image>();
    public Image[] quartas = Array.Empty<Image>();
    public Image[] semis = Array.Empty<Image>();
    /// <summary>The champion's flag by the cup, shown once the final is won.</summary>
    public Image? campeao;
    /// <summary>Frames round the player's slot in each round (draw, semi-final, final, cup).</summary>
    public GameObject[] destaques = Array.Empty<GameObject>();
    public Button? jogar;
    /// <summary>The Play button's label: it says what the tap does (play, or lift the cup).</summary>
    public TextoLocalizado? rotulo;
    public Text? etapaTexto;

    protected internal override void Update()
    {
        if (controle == null) return;
        int etapa = controle.etapa;
        for (int i = 0; i < slots.Length && i + 1 < controle.grupo1.Length; i++)
        {
            int time = controle.grupo1[i + 1];
            bool valido = time >= 0 && time < controle.bandeiras.Count;
            if (valido) slots[i].sprite = controle.bandeiras[time];
            // Slots still being drawn stay empty instead of showing a stale flag.
            slots[i].enabled = valido;
        }
        // Later rounds show only once the championship has got there.
        foreach (var q in quartas) if (etapa < 2) q.enabled = false;
        foreach (var q in semis) if (etapa < 3) q.enabled = false;
        if (campeao != null)
        {
            campeao.enabled = etapa >= 4;
            if (etapa >= 4 && controle.time_atual >= 0 && controle.time_atual < controle.bandeiras.Count)
                campeao.sprite = controle.bandeiras[controle.time_atual];
        }
        for (int i = 0; i < destaques.Length; i++)
        {
            bool on = i == Math.Clamp(etapa, 1, 4) - 1;
            if (destaques[i].activeSelf != on) destaques[i].SetActive(on);
        }
        if (etapaTexto != null)
            etapaTexto.text = TextManager.GetText(etapa switch { 1 => "Quartas", 2 => "Semi", 3 => "JogoFinal", _ => "Campeao" });
        if (rotulo != null)
        {
            string chave = etapa >= 4 ? "ErguerTaca" : "Jogar";
            if (rotulo.chave != chave) { rotulo.chave = chave; rotulo.Aplica(); }
        }
        // Greyed while the draw or a simulation is still deciding this round's opponent.
        if (jogar != null) jogar.interactable = !controle.simulando;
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

/// <summary>A short sideways shake of an interface object, the way a locked thing says no.</summary>
public class Tremor : Component
{
    public float segundos = 0.4f;
    public float amplitude = 18f;
    float _resta;
    System.Numerics.Vector2 _base;

    public void Treme()
    {
        var rt = RectTransform.Get(gameObject);
        if (_resta <= 0) _base = rt.anchoredPosition;
        _resta = segundos;
    }

    public bool tremendo => _resta > 0;

    protected internal override void Update()
    {
        if (_resta <= 0) return;
        // Menus run on unscaled time: a shake also plays over a paused match.
        _resta -= Time.unscaledDeltaTime;
        var rt = RectTransform.Get(gameObject);
        float t = MathF.Max(0, _resta) / segundos;
        rt.anchoredPosition = _base + new System.Numerics.Vector2(amplitude * t * MathF.Sin((1 - t) * 6f * MathF.PI), 0);
        if (_resta <= 0) rt.anchoredPosition = _base;
    }
}

/// <summary>A label that shows a message for a few seconds, then hides again.</summary>
public class Aviso : Component
{
    public float segundos = 2.5f;
    public Text? texto;
    float _resta;

    public void Mostra(string mensagem)
    {
        if (texto != null) { texto.text = mensagem; texto.enabled = true; }
        GetComponent<Animator>()?.SetTrigger("Play");
        _resta = segundos;
    }

    public bool visivel => texto != null && texto.enabled;

    protected internal override void Update()
    {
        if (_resta <= 0) return;
        _resta -= Time.unscaledDeltaTime;
        if (_resta <= 0 && texto != null) texto.enabled = false;
    }
}

/// <summary>
/// Announces a ball unlocked since the main menu was last seen: when the menu comes back after
/// a match, the new ball pulses and a line says it is free to play.
/// </summary>
public class AnuncioBolaNova : Component
{
    public Controle? controle;
    public Aviso? aviso;
    int _conhecidas = -1;

    int Liberadas()
    {
        int n = 0;
        for (int b = 1; b < Controle.LimiteBola.Length; b++) if (controle!.xp >= Controle.LimiteBola[b]) n = b;
        return n;
    }

    // The experience is loaded by the controller's start, which comes first.
    protected internal override void Start()
    {
        if (controle != null) _conhecidas = Liberadas();
    }

    protected internal override void OnEnable()
    {
        if (controle == null || _conhecidas < 0) return;
        int agora = Liberadas();
        if (agora <= _conhecidas) return;
        _conhecidas = agora;
        GameObject.Find("ImageBola" + agora)?.GetComponent<Animator>()?.SetTrigger("Play");
        aviso?.Mostra(TextManager.GetText("NovaBola"));
    }
}

