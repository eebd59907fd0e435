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
