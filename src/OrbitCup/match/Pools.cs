using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>A fixed pool of copies of one effect; showing one activates the first free copy.</summary>
public class PoolObjs : Component
{
    public GameObject? quem;
    public int quantos;
    public List<GameObject> instancias = new();

    protected internal override void Start()
    {
        instancias = new List<GameObject>();
        if (quem == null) return;
        for (int i = 0; i < quantos; i++)
        {
            var copy = GameObject.Instantiate(quem, transform);
            copy.SetActive(false);
            instancias.Add(copy);
        }
    }

    /// <summary>Shows a free copy at a position and rotation; none when every copy is busy.</summary>
    public GameObject? Criar(Vector3 posicao, Vector3 euler)
    {
        foreach (var go in instancias)
        {
            if (go.activeSelf) continue;
            go.transform.position = posicao;
            go.transform.eulerAngles = euler;
            go.SetActive(true);
            return go;
        }
        return null;
    }
}

/// <summary>Switches a pooled effect off when its particles are done or after its lifetime.</summary>
public class PoolDesliga : Component
{
    public bool variar_escala;
    public float escala_min = 1f;
    public float escala_max = 1f;
    public float timer_desligar = 2f;
    ParticleSystem? _particles;

    protected internal override void OnEnable()
    {
        Invoke(nameof(Desligar), timer_desligar);
        if (variar_escala)
        {
            float s = Rng.Range(escala_min, escala_max);
            transform.localScale = new Vector3(s, s, s);
        }
    }

    protected internal override void Start()
    {
        Invoke(nameof(Desligar), timer_desligar);
    }

    protected internal override void OnDisable() => CancelInvoke();

    protected internal override void Update()
    {
        _particles ??= GetComponentInChildren<ParticleSystem>(true);
        if (_particles != null && !_particles.isPlaying) Desligar();
    }

    public void Desligar() => gameObject.SetActive(false);
}

/// <summary>Hides the animator's object when the state carrying this behaviour is left.</summary>
public class DesligaSair : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, string state) => animator.gameObject.SetActive(false);
}
