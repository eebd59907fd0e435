using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// The ball: its own radial pull (with an extra pull when high), its four looks, and goal,
/// out, post and kick detection by the tags of what it touches.
/// </summary>
public class Bola : Component
{
    public bool gravidade_extra;
    /// <summary>In play. While false no goal, out, post or kick is reported and the clock stands still.</summary>
    public bool valendo = true;
    public float velocidade_atual;
    public GameObject? pos_inicial;
    public GameObject? planeta;
    public IEstadoPartida? controle;
    public Cam? cam;
    public float distancia_planeta;
    public float altura;
    public float raio_planeta;
    public float forca_gravidade = 40f;
    public float forca_adicional = 40f;
    public AudioClip[] som_kick = Array.Empty<AudioClip>();
    /// <summary>Ball pictures by ball number; entry 0 is unused.</summary>
    public Sprite?[] bolas = new Sprite?[5];
    public float timer_chute;
    public ParticleSystem? fx_rastro;
    public ParticleSystem? fx_chute;
    public Rigidbody2D? rb;
    public SpriteRenderer? render;
    /// <summary>The rounded-square outline, switched on for ball 4 only.</summary>
    public PolygonCollider2D? poligono;
    public AudioSource? audio;
    public TrailRenderer? rastro;

    /// <summary>For tools that watch play: the ball was put back on its spot, or touched something while in play.</summary>
    public event Action? Reposta;
    public event Action<GameObject>? Tocou;
    /// <summary>What the ball reports to the match controller: a goal in goal 1 or 2, an out, a post, a kick (with where).</summary>
    public event Action<int>? Gol;
    public event Action? Fora;
    public event Action<Vector3>? Trave;
    public event Action<Vector3>? Chute;

    protected internal override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        render = GetComponentInChildren<SpriteRenderer>();
        fx_rastro = GetComponentInChildren<ParticleSystem>();
        audio ??= GetComponent<AudioSource>();
        poligono ??= GetComponent<PolygonCollider2D>();
        rastro ??= GetComponentInChildren<TrailRenderer>();
    }

    protected internal override void FixedUpdate()
    {
        float step = Time.deltaTime;
        if (timer_chute > 0) timer_chute -= step;
        if (rb == null) return;
        velocidade_atual = rb.velocity.Length();
        if (fx_rastro != null) fx_rastro.emissionRate = velocidade_atual / 30f * 20f + 10f;

        var centre = planeta != null ? planeta.transform.position : Vector3.Zero;
        distancia_planeta = Vector3.Distance(transform.position, centre);
        altura = distancia_planeta - raio_planeta;
        if (cam != null) cam.distancia_planeta = altura;

        forca_adicional = distancia_planeta > raio_planeta && gravidade_extra ? (distancia_planeta - raio_planeta) * 4f : 0f;
        var d = centre - transform.position;
        rb.AddForce(new Vector2(d.X, d.Y) * (forca_gravidade + forca_adicional) * step);
    }

    public void SetaBola(int numero)
    {
        float? escala = numero switch
        {
            <= 1 => 0.41f,
            2 => 0.43f,
            3 => 0.8f,
            4 => 0.51f,
            _ => null,
        };
        if (escala is float s)
        {
            int idx = Math.Max(1, numero);
            if (render != null && idx < bolas.Length) render.sprite = bolas[idx];
            transform.localScale = new Vector3(s, s, s);
            if (poligono != null) poligono.enabled = numero == 4;
        }
        Log.Info("SETA BOLA " + numero);
    }

    public void Reset()
    {
        if (rb != null)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0;
        }
        if (pos_inicial != null)
        {
            transform.position = pos_inicial.transform.position;
            if (rb != null) rb.position = pos_inicial.transform.position.XY();
        }
        valendo = true;
        SetaBola(controle != null ? controle.bola_atual : 1);
        rastro?.Clear();
        Reposta?.Invoke();
    }

    bool Reporting => valendo && (controle == null || !controle.menu);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Reporting) return;
        // Out of play before reporting: a goal the controller refuses puts the ball straight
        // back into play, and that must not be undone here afterwards.
        switch (other.tag)
        {
            case "Goleira1":
                PlayGoalEffect(other);
                valendo = false;
                Gol?.Invoke(1);
                break;
            case "Goleira2":
                PlayGoalEffect(other);
                valendo = false;
                Gol?.Invoke(2);
                break;
            case "Fora":
                valendo = false;
                Fora?.Invoke();
                break;
        }
    }

    static void PlayGoalEffect(Collider2D zone)
    {
        var owner = zone.transform.parent?.gameObject ?? zone.gameObject;
        owner.GetComponentInChildren<ParticleSystem>()?.Play();
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Reporting) return;
        if (velocidade_atual > 2f && som_kick.Length > 0 && audio != null)
        {
            audio.clip = som_kick[Rng.Range(0, som_kick.Length)];
            audio.Play();
        }
        var other = collision.gameObject;
        Tocou?.Invoke(other);
        if (other.tag == "Trave") Trave?.Invoke(transform.position);
        if (other.tag == "Perna" && timer_chute <= 0)
        {
            timer_chute = 0.2f;
            Chute?.Invoke(transform.position);
            if (rb != null)
            {
                var away = transform.position - other.transform.position;
                rb.velocity += new Vector2(away.X, away.Y) * 10f;
            }
            fx_chute?.Play();
        }
    }
}
