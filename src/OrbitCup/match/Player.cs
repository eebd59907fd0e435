using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// One big-headed character. It moves in short dashes (sideways and up in its own frame),
/// drifts in the air until its ground probe finds the planet again, and swings its hinged
/// legs while it moves so that a leg running into the ball kicks it. Its local down axis is
/// kept pointing at the planet by a forced-angle <see cref="Gravidade2D"/> on the same body.
/// </summary>
public sealed partial class Player : Component
{
    public const float DashTime = 0.25f;
    public const float JumpCooldown = 0.5f;
    public const float KickCooldown = 0.5f;
    public const float FlipHold = 0.2f;
    public const float LegCycle = 0.4f;
    public const string GroundTag = "Planeta";
    public const string Player1Name = "!Player";
    public const string Player2Name = "!Player2";

    public bool modo_botao = true;
    public float botao_lado;
    public bool botao_pular;
    public float gravidade_fake = -4f;
    public float tempo_dash;
    public Vector3 movimento;
    public bool fim;
    public bool menu;
    public bool chao;
    public bool modo_touch = true;
    public Acao acao = Acao.normal;
    public float velocidade = 10f;
    public float forca_pulo = 1000f;
    public float forca_chute = 1000f;
    public float altura;
    public float altura_minima = 1.1f;
    public float forca_motor = 2000f;
    public string? tag_chao;
    public Transform? direita;
    public Transform? esquerda;
    public GameObject? bola;
    public Bola? bola_scri;
    public int mask;
    public Image? lado11;
    public Image? lado12;
    public Image? lado21;
    public Image? lado22;
    public bool modo_ia;
    /// <summary>
    /// Keys that come from elsewhere (the other machine of an online match, or this one's keys as
    /// both machines agreed them): while set, the character steers by these alone and never reads
    /// the devices, so a stray click or touch on one machine cannot move it on that one only.
    /// </summary>
    public TeclasExternas? teclas_externas;
    /// <summary>The keyboard keys of both players (alone against the computer, either pair steers).</summary>
    public TeclasDoTeclado teclas = TeclasDoTeclado.Padrao;
    public GameObject? pos_inicial;
    public GameObject? frente_obj;
    public Rigidbody2D? rb;
    public IEstadoPartida? controle;
    public float timer_pular;
    public float timer_chutar;
    public float timer_reacao;
    public float tempo_pensa;
    public float timer_ciclo;
    public float timer_flip;
    public GameObject? perna1;
    public GameObject? perna2;
    public GameObject? braco1;
    public Vector3 perna1_pos;
    public Vector3 perna2_pos;
    public SkeletonAnimation? SkeletonPlayer;
    public bool _isFlip;

    // ---- the computer opponent's tuning, set per stage by the match controller ----
    /// <summary>Seconds a ball must lie still before a waiting or homebound computer goes for it; below 0 never.</summary>
    public float ia_bola_parada = -1f;
    /// <summary>The pause between the computer's dashes is drawn from this range, seconds.</summary>
    public float ia_reacao_min = 0.01f, ia_reacao_max = 0.2f;
    /// <summary>The computer's first wait after a reset is drawn from this range, seconds.</summary>
    public float ia_pensa_min = 0.2f, ia_pensa_max = 0.8f;
    /// <summary>Chase length drawn from this range, seconds; a maximum of 0 keeps the whole 2 s or 3 s.</summary>
    public float ia_perseguir_min, ia_perseguir_max;
    /// <summary>A ball nearer than this (units) ends a wait or a walk home at once; 0 never.</summary>
    public float ia_alcance;
    /// <summary>Share of its run rate for a touch at a free ball, and while the other character is on the move.</summary>
    public float ia_toque_livre = 1f, ia_toque_acossado = 1f;
    /// <summary>Chance that a touch goes the wrong way, and chance at a restart of napping in its goal.</summary>
    public float ia_erro, ia_cochilo;
    /// <summary>How long a napping computer keeps its goal after a restart, how near a ball keeps a chase going, and how much nearer the ball the other character ends a wait (see <see cref="PerfilIa"/>).</summary>
    public float ia_espera_cochilo, ia_segue_perto, ia_acompanha;
    /// <summary>Share of the run rate the dash under way goes at (1 but for the computer's touches).</summary>
    public float ritmo = 1f;
    /// <summary>The other character, which a chasing computer leaps over when it stands in the way.</summary>
    public Player? rival;

    /// <summary>The looping animation last asked for ("idle" or "run"), also without a skeleton.</summary>
    public string? animacao { get; private set; }

    static float Step => Time.fixedDeltaTime;
    bool HasLegs => perna1 != null && perna2 != null;
    bool Frozen => fim || menu;

    protected internal override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        if (bola != null) bola_scri = bola.GetComponent<Bola>();
        if (perna1 != null)
        {
            perna1_pos = perna1.transform.localPosition;
            if (perna2 != null) perna2_pos = perna2.transform.localPosition;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (timer_pular > 0) timer_pular -= Step;
        if (timer_chutar > 0) timer_chutar -= Step;

        if (Frozen)
        {
            movimento.X = 0;
            movimento.Y = 0;
            SetBody(RigidbodyType2D.Static);
            if (HasLegs) RestLegs();
            return;
        }

        ProbeGround();

        if (botao_pular)
        {
            // Only arms the cool-down; the character leaves the ground through dashes alone.
            if (altura < altura_minima) timer_pular = 0.3f;
            botao_pular = false;
        }

        if (modo_touch && !modo_ia) TouchControls();
        if (modo_ia) Think();
        RollTheBallOff();
        if (modo_botao) Move();
        Face();
        if (HasLegs) SwingLegs();
    }

    protected internal override void LateUpdate()
    {
        if (perna1 == null) return;
        // The hinges may let the legs drift; pin them back to the hips every frame.
        PlaceLegs();
        if (menu) RestLegs();
        if (braco1 != null && perna2 != null) braco1.transform.localRotation = perna2.transform.localRotation;
    }

    /// <summary>A ball kept on a head this long rolls off it (seconds); the push it gets, units per second sideways and up.</summary>
    public const float HeadHold = 0.6f, RollOffSpeed = 5f, RollOffLift = 2f;

    float _bolaNaCabeca;

    /// <summary>
    /// A round head cannot balance a ball for long: a ball carried on it (the character hopping
    /// under it) would otherwise ride there for ever, over both goals. It rolls off to a side,
    /// where either character can win it.
    /// </summary>
    void RollTheBallOff()
    {
        var ballBody = bola_scri?.rb;
        if (bola == null || ballBody == null || bola_scri == null || !bola_scri.valendo)
        {
            _bolaNaCabeca = 0;
            return;
        }
        var local = transform.InverseTransformPoint(bola.transform.position);
        bool onHead = MathF.Abs(local.X) < HeadSide && local.Y > HeadLow && local.Y < HeadHigh;
        _bolaNaCabeca = onHead ? _bolaNaCabeca + Step : 0f;
        if (_bolaNaCabeca < HeadHold) return;
        _bolaNaCabeca = 0;
        // Off the side it already leans to; the way the character faces when it sits dead centre.
        float side = MathF.Abs(local.X) > 0.05f ? MathF.Sign(local.X) : (_isFlip ? -1f : 1f);
        var push = transform.right * side * RollOffSpeed + transform.up * RollOffLift;
        ballBody.velocity = new Vector2(push.X, push.Y);
    }

    /// <summary>Where a ball counts as on the head: this far to either side, between these heights over the character's origin.</summary>
    public const float HeadSide = 1.0f, HeadLow = 1.0f, HeadHigh = 3.0f;

    void ProbeGround()
    {
        var down = -transform.up;
        var hit = Physics2D.Raycast(transform.position.XY(), new Vector2(down.X, down.Y), 1000f, mask);
        if (!hit) return; // nothing below: the last reading stands
        altura = hit.distance;
        tag_chao = hit.collider!.gameObject.tag;
        bool ground = altura <= altura_minima && tag_chao == GroundTag;
        _escorado = !ground && Propped();
        if (ground || _escorado) chao = true;
        else
        {
            chao = false;
            SetBody(RigidbodyType2D.Dynamic);
        }
    }

    /// <summary>Held this far above the grass, not falling, this long: propped on the other character.</summary>
    public const float ProppedHeight = 0.8f, ProppedTime = 0.3f, ProppedSpeed = 0.5f;

    float _tempoEscorado;
    bool _escorado;
    float _alturaAnterior;

    /// <summary>
    /// A character leaning on the other one, a little above the grass, neither lands nor falls: it
    /// would drift into it for ever and pin it down. After a moment it may hop off again.
    /// </summary>
    bool Propped()
    {
        // Up or down only: everything standing turns with the planet.
        float rising = MathF.Abs(altura - _alturaAnterior) / Step;
        _alturaAnterior = altura;
        bool held = tag_chao == GroundTag && altura <= altura_minima + ProppedHeight && rising < ProppedSpeed;
        _tempoEscorado = held ? _tempoEscorado + Step : 0f;
        return _tempoEscorado >= ProppedTime;
    }

    void Move()
    {
        if (tempo_dash > 0)
        {
            tempo_dash -= Step;
            SetBody(RigidbodyType2D.Dynamic);
            movimento.X = velocidade * ritmo * botao_lado * Step;
            movimento.Y = forca_pulo * Step;
        }
        else if (chao)
        {
            // Standing: glued to the planet until the next dash; propped on the other character it
            // stays free, so that neither is held in place.
            if (!_escorado) SetBody(RigidbodyType2D.Static);
            return;
        }
        else
        {
            movimento.X = velocidade * botao_lado * Step;
            movimento.Y = -gravidade_fake * Step;
        }

        if (rb != null)
        {
            var world = transform.TransformDirection(movimento);
            rb.MovePosition(rb.position + new Vector2(world.X, world.Y));
        }
        SelectAnimation("run");
    }

    void Face()
    {
        if (timer_flip > 0)
        {
            timer_flip -= Step;
            return;
        }
        if (movimento.X < 0) { _isFlip = true; timer_flip = FlipHold; }
        else if (movimento.X > 0) { _isFlip = false; timer_flip = FlipHold; }
    }

    void SwingLegs()
    {
        var j1 = Joint(perna1);
        var j2 = Joint(perna2);
        SetMotor(j1, false);
        SetMotor(j2, false);

        if (SkeletonPlayer != null)
            SkeletonPlayer.transform.localRotation = _isFlip
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
                : Quaternion.Identity;

        timer_ciclo += Step;
        if (timer_ciclo > LegCycle) timer_ciclo = 0;

        if (movimento.X != 0)
        {
            PlaceLegs();
            // The legs scissor in opposite directions, reversing every half cycle.
            float speed = timer_ciclo <= LegCycle / 2 ? -forca_motor : forca_motor;
            SetMotor(j1, true, speed);
            SetMotor(j2, true, -speed);
        }
        else RestLegs();
    }

    /// <summary>Puts the character back on its kick-off spot, waiting.</summary>
    public void Reset()
    {
        if (rb != null && rb.bodyType != RigidbodyType2D.Static)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0;
        }
        if (pos_inicial != null)
        {
            transform.position = pos_inicial.transform.position;
            transform.eulerAngles = pos_inicial.transform.eulerAngles;
        }
        botao_pular = false;
        if (_passando) PassBy(false);
        acao = Acao.normal;
        tempo_pensa = Rng.Range(ia_pensa_min, ia_pensa_max);
        Cochila();
        fim = false;
        menu = false;
        if (perna1 != null) PlaceLegs();
        // Legs still as at any kick-off, whatever swing the last play left in them, so that
        // a match starts the same however it was reached (a recording replays exactly).
        if (HasLegs) RestLegs();
        StillBody(perna1);
        StillBody(perna2);
        _isFlip = false;
    }

    public void BotaoDir() => botao_lado = 1f;
    public void BotaoEsq() => botao_lado = -1f;
    public void BotaoLadoSolta() => botao_lado = 0f;
    public void Parar() => acao = Acao.normal;

    public void Pular()
    {
        if (timer_pular > 0) return;
        Log.Info(">>Player :  PULAR");
        timer_pular = JumpCooldown;
        botao_pular = true;
    }

    /// <summary>A direct kick: pushes the ball away from the character during the next physics step.</summary>
    public void Chutar()
    {
        if (timer_chutar > 0) return;
        timer_chutar = KickCooldown;
        if (bola == null) return;
        var ballBody = bola_scri?.rb ?? bola.GetComponent<Rigidbody2D>();
        if (ballBody == null) return;
        var d = bola.transform.position - transform.position;
        ballBody.AddForce(new Vector2(d.X, d.Y) * forca_chute * Step);
    }

    void SelectAnimation(string name)
    {
        animacao = name;
        // A skeleton without a rig yet (tests, a scene still loading) has nothing to play.
        if (SkeletonPlayer != null && SkeletonPlayer.skeletonData != null) SkeletonPlayer.SetAnimation(name);
    }

    void SetBody(RigidbodyType2D type)
    {
        if (rb != null && rb.bodyType != type) rb.bodyType = type;
    }

    void PlaceLegs()
    {
        if (perna1 != null) perna1.transform.localPosition = perna1_pos;
        if (perna2 != null) perna2.transform.localPosition = perna2_pos;
    }

    void RestLegs()
    {
        SetMotor(Joint(perna1), false);
        SetMotor(Joint(perna2), false);
        RestLeg(perna1);
        RestLeg(perna2);
    }

    static void RestLeg(GameObject? leg)
    {
        if (leg == null) return;
        leg.transform.localRotation = Quaternion.Identity;
        // Without this a leg stopped mid-swing would keep turning through the next physics step.
        var body = leg.GetComponent<Rigidbody2D>();
        if (body != null && body.bodyType == RigidbodyType2D.Dynamic) body.angularVelocity = 0;
    }

    static void StillBody(GameObject? leg)
    {
        var body = leg?.GetComponent<Rigidbody2D>();
        if (body == null || body.bodyType == RigidbodyType2D.Static) return;
        body.velocity = Vector2.Zero;
        body.angularVelocity = 0;
    }

    static HingeJoint2D? Joint(GameObject? leg) => leg?.GetComponent<HingeJoint2D>();

    static void SetMotor(HingeJoint2D? joint, bool on, float speed = 0)
    {
        if (joint == null) return;
        if (on)
        {
            // Each leg keeps the torque its joint was built with.
            var m = joint.motor;
            m.motorSpeed = speed;
            joint.motor = m;
        }
        joint.useMotor = on;
    }
}
