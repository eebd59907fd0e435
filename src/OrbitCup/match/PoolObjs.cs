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
