using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Control;

// Questions before a button that throws something away: leaving a match, closing the game.
public partial class Controle
{
    /// <summary>The yes/no panel over every screen; its label "TextoPergunta" holds the question.</summary>
    public GameObject? menu_pergunta;
    Action? _aoConfirmar;

    /// <summary>Shows the question of <paramref name="chave"/>; yes runs <paramref name="sim"/>, no just closes it.</summary>
    public void Pergunta(string chave, Action sim)
    {
        if (menu_pergunta == null) { sim(); return; }
        Clique();
        _aoConfirmar = sim;
        SetText(Filho(menu_pergunta, "TextoPergunta")?.GetComponent<Text>(), TextManager.GetText(chave));
        menu_pergunta.SetActive(true);
    }

    public void BotaoSim()
    {
        var sim = _aoConfirmar;
        _aoConfirmar = null;
        menu_pergunta?.SetActive(false);
        sim?.Invoke();
    }

    public void BotaoNao()
    {
        Clique();
        _aoConfirmar = null;
        menu_pergunta?.SetActive(false);
    }

    /// <summary>The pause screen's way out: the match is lost, so it asks first.</summary>
    public void BotaoSairPartida() => Pergunta("PerguntaSairPartida", OnQuitMenu);

    /// <summary>True when Escape was taken by the pause screen or its question this frame.</summary>
    bool EscapeNaPausa()
    {
        if (menu_pause == null || !menu_pause.activeSelf || !Input.GetKeyDown(Key.Escape)) return false;
        if (menu_pergunta != null && menu_pergunta.activeSelf) BotaoNao();
        else BotaoContinue();
        return true;
    }
}
