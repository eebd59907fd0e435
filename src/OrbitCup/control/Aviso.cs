/*
 * Mostra puts up the text and starts the countdown in _resta, which Update runs down until it
 * hides the label.
 */
using OrbitCup.Platform;

namespace OrbitCup.Control;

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
        // Copied per message, so a caller can change segundos around one call and restore it at
        // once.
        _resta = segundos;
    }

    public bool visivel => texto != null && texto.enabled;

    protected internal override void Update()
    {
        if (_resta <= 0) return;
        // Unscaled time lets the message expire even while timeScale is 0.
        _resta -= Time.unscaledDeltaTime;
        if (_resta <= 0 && texto != null) texto.enabled = false;
    }
}
