using OrbitCup.Platform;

namespace OrbitCup.Match;

// Touch, pointer and keyboard steering of a human character.
public sealed partial class Player
{
    static readonly Color MarkerIdle = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color MarkerLit = new(0f, 1f, 0f, 1f);

    readonly List<float> _presses = new();

    void TouchControls()
    {
        movimento.X = 0;
        bool p1 = gameObject.name == Player1Name;
        bool p2 = gameObject.name == Player2Name;
        if (p1) Paint(lado11, lado12, MarkerIdle);
        if (p2) Paint(lado21, lado22, MarkerIdle);
        if (teclas_externas is { } externas) { ExternalControls(externas, p1); return; }

        bool pointer = Input.GetMouseButton(0);
        CollectPresses(controle != null && controle.dois_players);
        bool anyInput = _presses.Count > 0 || pointer;
        bool sawInput = anyInput;

        if (modo_botao)
        {
            int w = Screen.width;
            int half = w / 2;
            if (controle == null || !controle.dois_players)
            {
                if (anyInput)
                {
                    float x = _presses.Count > 0 ? _presses[0] : Input.mousePosition.X;
                    botao_lado = x > half ? 1f : -1f;
                    StartDashIfStanding();
                }
                else Release();
            }
            else
            {
                // Each player looks only at presses in its own half. A screen pressed only on the
                // other player's half is no press at all for this one: no direction, no dash. The
                // pointer alone still counts wherever it is, keeping the last direction off-half.
                float? own = null;
                foreach (var x in _presses)
                    if ((p1 && x < half) || (p2 && x > half)) { own = x; break; }
                bool pointerOnly = _presses.Count == 0 && pointer;
                if (own == null && pointer && (pointerOnly || OnOwnHalf(Input.mousePosition.X, p1, p2, half)))
                    own = Input.mousePosition.X;
                sawInput = own != null;

                if (own is float x2)
                {
                    if (p1)
                    {
                        Paint(lado11, lado12, MarkerIdle);
                        if (x2 < half)
                        {
                            if (x2 > w / 4) { botao_lado = 1f; Paint(lado11, MarkerLit); }
                            else { botao_lado = -1f; Paint(lado12, MarkerLit); }
                        }
                        else Paint(botao_lado == 1f ? lado11 : lado12, MarkerLit);
                    }
                    else if (p2)
                    {
                        Paint(lado21, lado22, MarkerIdle);
                        if (x2 > half)
                        {
                            if (x2 > 0.75f * w) { botao_lado = 1f; Paint(lado21, MarkerLit); }
                            else { botao_lado = -1f; Paint(lado22, MarkerLit); }
                        }
                        else Paint(botao_lado == 1f ? lado21 : lado22, MarkerLit);
                    }
                    StartDashIfStanding();
                }
                else Release();
            }
        }

        if (!sawInput && chao && acao != Acao.normal)
        {
            acao = Acao.normal;
            movimento.X = 0;
        }
    }

    /// <summary>Steers as the two-player keys do: the left key first when both are held, a dash on every press.</summary>
    void ExternalControls(TeclasExternas k, bool p1)
    {
        bool any = k.esquerda || k.direita;
        if (any)
        {
            botao_lado = k.esquerda ? -1f : 1f;
            if (p1) Paint(botao_lado < 0 ? lado12 : lado11, MarkerLit);
            else Paint(botao_lado < 0 ? lado22 : lado21, MarkerLit);
            StartDashIfStanding();
        }
        else Release();
        if (!any && chao && acao != Acao.normal)
        {
            acao = Acao.normal;
            movimento.X = 0;
        }
    }

    static bool OnOwnHalf(float x, bool p1, bool p2, int half) => (p1 && x < half) || (p2 && x > half);

    /// <summary>
    /// Real touches in the order the platform lists them, then held keys as touches at fixed
    /// spots: in one-player mode a key stands for its half of the screen, in two-player mode
    /// player 1's keys (A / D unless chosen otherwise) and player 2's (the arrows) each press the
    /// middle of its strip.
    /// </summary>
    void CollectPresses(bool twoPlayers)
    {
        _presses.Clear();
        for (int i = 0; i < Input.touchCount; i++)
        {
            // A finger lifted this frame is still listed once; it no longer holds the screen.
            var t = Input.GetTouch(i);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            _presses.Add(t.position.X);
        }
        float w = Screen.width;
        var k = teclas;
        if (!twoPlayers)
        {
            if (Input.GetKey(k.p1Esquerda) || Input.GetKey(k.p2Esquerda)) _presses.Add(0f);
            if (Input.GetKey(k.p1Direita) || Input.GetKey(k.p2Direita)) _presses.Add(w - 1f);
        }
        else
        {
            if (Input.GetKey(k.p1Esquerda)) _presses.Add(0.125f * w);
            if (Input.GetKey(k.p1Direita)) _presses.Add(0.375f * w);
            if (Input.GetKey(k.p2Esquerda)) _presses.Add(0.625f * w);
            if (Input.GetKey(k.p2Direita)) _presses.Add(0.875f * w);
        }
        PadPresses(twoPlayers, w);
    }

    /// <summary>
    /// Gamepads press like the keys: in one-player mode any pad steers, in two-player mode the
    /// first connected pad is player 1's and the second player 2's, each in its own strips.
    /// </summary>
    void PadPresses(bool twoPlayers, float w)
    {
        if (!twoPlayers)
        {
            for (int pad = 0; pad < Gamepads.MaxPads; pad++)
            {
                int dir = Gamepads.Horizontal(pad);
                if (dir < 0) _presses.Add(0f);
                else if (dir > 0) _presses.Add(w - 1f);
            }
            return;
        }
        for (int n = 0; n < 2; n++)
        {
            int dir = Gamepads.Horizontal(Gamepads.Nth(n));
            if (dir == 0) continue;
            float strip = n == 0 ? (dir < 0 ? 0.125f : 0.375f) : (dir < 0 ? 0.625f : 0.875f);
            _presses.Add(strip * w);
        }
    }

    void StartDashIfStanding()
    {
        if (tempo_dash <= 0 && chao) tempo_dash = DashTime;
    }

    void Release()
    {
        botao_lado = 0f;
        SelectAnimation("idle");
    }

    static void Paint(Image? a, Image? b, Color c)
    {
        Paint(a, c);
        Paint(b, c);
    }

    static void Paint(Image? img, Color c)
    {
        if (img != null) img.color = c;
    }
}
