using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

// The computer opponent: a small timed state machine that only picks a direction, when to
// dash and when to pause. Movement, legs and kicks then work exactly as for a human.
public sealed partial class Player
{
    public const string EnemyGoalTag = "Goleira2";
    /// <summary>Bias towards +x when both sides are about as near the ball.</summary>
    public const float ChaseBias = 1f;
    public const float HomeRadius = 2f;
    public const float FrontProbeLength = 1f;

    /// <summary>A ball slower than this on the grass counts as lying still.</summary>
    public const float RestingSpeed = 1.2f, RestingHeight = 0.3f;

    float _bolaParada;

    /// <summary>The other character this near on the way to the ball blocks it (units along its side, and up).</summary>
    public const float BlockReach = 2.4f, BlockHeight = 1.6f;
    /// <summary>Blocked this long, the next dash is a leap over the other character.</summary>
    public const float BlockedBeforeLeap = 0.3f;
    /// <summary>A leap is a dash this long: twice as high and far as a hop.</summary>
    public const float LeapTime = 0.5f;

    /// <summary>A chase kept going for a ball within reach is looked at again this often (seconds).</summary>
    public const float ChaseRenewal = 0.2f;

    /// <summary>Once this far from the other character after a leap, the two meet again.</summary>
    public const float PassClear = 1.8f;

    bool _passando;
    bool _cochilando;

    float _bloqueado;
    bool _salta;

    void Think()
    {
        EndPassingWhenClear();
        bool inPlay = bola_scri != null && bola_scri.valendo;
        if (!inPlay) acao = Acao.normal;
        else GoForALooseBall();

        switch (acao)
        {
            case Acao.normal:
                Wait();
                break;
            case Acao.andar:
                Chase();
                DashRule();
                break;
            case Acao.voltar:
                GoHome();
                DashRule();
                break;
        }

        CommonChecks();
    }

    // A ball lying still ends a wait or a walk home: nobody else is going to move it.
    void GoForALooseBall()
    {
        if (ia_bola_parada < 0 || bola_scri == null || (acao != Acao.normal && acao != Acao.voltar))
        {
            _bolaParada = 0;
            return;
        }
        bool resting = bola_scri.velocidade_atual < RestingSpeed && bola_scri.altura < RestingHeight;
        _bolaParada = resting ? _bolaParada + Step : 0f;
        // A ball that comes close is worth going for too, whatever the timers say.
        float reach = _cochilando ? PerfilIa.AlcanceCochilo : ia_alcance;
        bool near = reach > 0 && bola != null && Vector3.Distance(bola.transform.position, transform.position) < reach;
        if (_bolaParada < ia_bola_parada && !near) return;
        _bolaParada = 0;
        acao = Acao.andar;
        tempo_pensa = ChaseTime();
    }

    void Wait()
    {
        _isFlip = true;
        movimento.X = 0;
        tempo_pensa -= Step;
        // The other side going for the ball ends the wait (a computer caught napping stays put).
        if (ia_acompanha > 0 && !_cochilando && RivalNearerTheBall(ia_acompanha)) tempo_pensa = 0;
        if (tempo_pensa <= 0)
        {
            tempo_pensa = ChaseTime();
            acao = Acao.andar;
        }
        SelectAnimation("idle");
    }

    void Chase()
    {
        SetBody(RigidbodyType2D.Dynamic);
        var target = bola != null ? bola.transform.position : transform.position;
        float dir = SideDistance(direita, target) < SideDistance(esquerda, target) + ChaseBias ? 1f : -1f;
        Steer(dir);
        WatchTheWay(dir, target);
        tempo_pensa -= Step;
        // Turning for home with the ball at its feet would hand it to the other side.
        if (tempo_pensa <= 0 && ia_segue_perto > 0 && Vector3.Distance(target, transform.position) < ia_segue_perto)
            tempo_pensa = ChaseRenewal;
        if (tempo_pensa <= 0)
        {
            acao = Acao.voltar;
            tempo_pensa = Rng.Range(0.6f, 3.0f);
        }
    }

    void GoHome()
    {
        SetBody(RigidbodyType2D.Dynamic);
        var home = pos_inicial != null ? pos_inicial.transform.position : transform.position;
        float dir = SideDistance(direita, home) < SideDistance(esquerda, home) ? 1f : -1f;
        Steer(dir);
        if (Vector3.Distance(transform.position, home) < HomeRadius)
        {
            acao = Acao.normal;
            tempo_pensa = Rng.Range(0.8f, 1.6f);
        }
    }

    bool RivalNearerTheBall(float by)
    {
        if (rival == null || bola == null || bola_scri == null || !bola_scri.valendo) return false;
        var ball = bola.transform.position;
        return Vector3.Distance(rival.transform.position, ball) + by < Vector3.Distance(transform.position, ball);
    }

    // 2 s or 3 s unless the stage sets its own range.
    float ChaseTime() => ia_perseguir_max > 0 ? Rng.Range(ia_perseguir_min, ia_perseguir_max) : Rng.Range(2, 4);

    void Steer(float dir)
    {
        movimento.X = dir * velocidade * Step;
        botao_lado = dir;
    }

    // Runs after either walking branch, also in the step whose state just changed.
    /// <summary>
    /// A human standing between the computer and the ball (pinning it against its goal, or just in
    /// the way) would hold it for ever: blocked for a moment, it leaps over instead of hopping.
    /// </summary>
    void WatchTheWay(float dir, Vector3 ball)
    {
        if (rival == null)
        {
            _bloqueado = 0;
            return;
        }
        var other = transform.InverseTransformPoint(rival.transform.position);
        var toBall = transform.InverseTransformPoint(ball);
        bool inTheWay = other.X * dir > 0 && other.X * dir < BlockReach && MathF.Abs(other.Y) < BlockHeight && toBall.X * dir > other.X * dir;
        _bloqueado = inTheWay ? _bloqueado + Step : 0f;
        if (_bloqueado >= BlockedBeforeLeap) _salta = true;
    }

    /// <summary>
    /// A leap goes past the other character rather than into it (a pinned computer is otherwise
    /// held for ever); they meet again once the leap is over and they stand apart.
    /// </summary>
    void PassBy(bool on)
    {
        _passando = on;
        gameObject.layer = on ? GameLayers.Passing : GameLayers.Player;
    }

    void EndPassingWhenClear()
    {
        if (!_passando || tempo_dash > 0) return;
        if (rival == null || Vector3.Distance(rival.transform.position, transform.position) > PassClear) PassBy(false);
    }

    void DashRule()
    {
        if (tempo_dash <= 0 && chao && timer_reacao <= 0)
        {
            Touch();
            movimento.X = botao_lado * velocidade * ritmo * Step;
            tempo_dash = _salta ? LeapTime : DashTime;
            if (_salta) PassBy(true);
            _salta = false;
            _bloqueado = 0;
            timer_reacao = Rng.Range(ia_reacao_min, ia_reacao_max);
            SelectAnimation("run");
        }
    }

    /// <summary>
    /// A dash at a ball near its feet is a touch, played as the stage plays it: softer at a free
    /// ball or against a player on the move, and now and then the wrong way. A leap is neither.
    /// </summary>
    void Touch()
    {
        ritmo = 1f;
        if (_salta || bola == null) return;
        var ball = bola.transform.position;
        if (Vector3.Distance(ball, transform.position) >= PerfilIa.RaioToque) return;
        bool free = rival == null || Vector3.Distance(ball, rival.transform.position) > PerfilIa.RaioLivre;
        bool pressed = rival != null && (rival.tempo_dash > 0 || !rival.chao);
        if (free) ritmo *= ia_toque_livre;
        if (pressed) ritmo *= ia_toque_acossado;
        if (ia_erro > 0 && Rng.value < ia_erro) botao_lado = -botao_lado;
    }

    /// <summary>
    /// At a restart, a computer that naps now and then stays in its goal until the ball is at its
    /// feet, for as long as its stage keeps it there.
    /// </summary>
    void Cochila()
    {
        _cochilando = ia_cochilo > 0 && Rng.value < ia_cochilo;
        if (_cochilando && ia_espera_cochilo > 0) tempo_pensa = ia_espera_cochilo;
    }

    void CommonChecks()
    {
        // The pause only counts down between dashes.
        if (timer_reacao > 0 && tempo_dash <= 0)
        {
            movimento.X = 0;
            botao_lado = 0;
            timer_reacao -= Step;
            SelectAnimation("idle");
        }

        // The body's own +x, not the mirrored skeleton's.
        var ahead = transform.right;
        var hit = Physics2D.Raycast(transform.position.XY(), new Vector2(ahead.X, ahead.Y), FrontProbeLength, mask);
        if (hit)
        {
            frente_obj = hit.collider!.gameObject;
            if (frente_obj.CompareTag(EnemyGoalTag))
            {
                acao = Acao.voltar;
                tempo_pensa = 1f;
            }
        }
        else frente_obj = null;
    }

    float SideDistance(Transform? marker, Vector3 target)
        => Vector3.Distance(marker != null ? marker.position : transform.position, target);
}
