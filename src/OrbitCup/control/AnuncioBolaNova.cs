using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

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
