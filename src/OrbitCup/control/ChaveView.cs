using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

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
