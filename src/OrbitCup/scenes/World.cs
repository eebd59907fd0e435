using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Scenes;

/// <summary>The match world: planet, goals, zones, spots, ball, camera, backdrop and effects.</summary>
internal sealed class World
{
    public GameObject planeta = null!;
    public Bola bola = null!;
    public Cam cam = null!;
    public CameraAim mira = null!;
    readonly List<TopoGol> topos = new();
    public GameObject spot1 = null!, spot2 = null!, spotBola = null!;
    public GameObject touch = null!, touchDestino = null!, marcaFora = null!;
    public PoolObjs poolChute = null!, poolTrave = null!;
    public SpriteRenderer ceu = null!;
    public MeshRenderer campo = null!;
    public SpriteRenderer planetaPicture = null!;
    public ParticleSystem confetti = null!;

    const float R = GameScene.PlanetRadius;
    public const float BallMass = 3f;
    /// <summary>Degrees the crossbar's top leans towards the net.</summary>
    public const float CrossbarTilt = 30f;
    /// <summary>Height of the net's solid back: under the crossbar's low end, above a ball's reach through the gap.</summary>
    public const float NetHeight = 1.55f;
    /// <summary>Degrees from a goal's front post to where the out zones begin: the net is about 7° deep.</summary>
    public const float OutBehindGoal = 10f;
    /// <summary>The camera's size in normal play (9:16 units): a 1.65-unit character is 9% of a portrait window's height.</summary>
    public const float BaseSize = 9f;
    /// <summary>The widest the camera goes (engine size) to frame a one-player match: a character is then 8.25% of the window's height.</summary>
    public const float MaxFramedSize = 10f;
    /// <summary>About 14 units/s² at the surface: (R + 0.4) × 250 × step / mass. Kicks make floaty arcs, then drop.</summary>
    public const float BallGravity = 250f;

    public static World Build(Controle controle)
    {
        var w = new World();
        w.Camera(controle);
        w.Planet();
        w.Goal("Goleira1", GameScene.Goal1Angle, +1);
        w.Goal("Goleira2", GameScene.Goal2Angle, -1);
        w.OutZones();
        w.spot1 = Spot("Spot1", GameScene.Spot1Angle, R + 0.9f, w.planeta);
        w.spot2 = Spot("Spot2", GameScene.Spot2Angle, R + 0.9f, w.planeta);
        w.spotBola = Spot("SpotBola", GameScene.DropAngle, R + GameScene.DropHeight, w.planeta);
        w.Ball(controle);
        foreach (var t in w.topos) t.bola = w.bola;
        w.Markers();
        w.Pools();
        w.cam.bola = w.bola.gameObject;
        w.Aim();
        return w;
    }

    /// <summary>A point on a circle round the centre, turned so its up points away from the planet.</summary>
    static (Vector3 pos, float rot) OnCircle(float angleDeg, float radius)
    {
        float a = angleDeg * Mathf.Deg2Rad;
        return (new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), angleDeg - 90f);
    }

    static GameObject Spot(string name, float angle, float radius, GameObject planet)
    {
        var go = new GameObject(name, planet.transform);
        var (p, r) = OnCircle(angle, radius);
        go.transform.localPosition = p;
        go.transform.localEulerAngles = new Vector3(0, 0, r);
        return go;
    }

    void Camera(Controle controle)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, R + 3, -10);
        var c = go.AddComponent<Camera>();
        c.orthographicSize = 25f;
        c.backgroundColor = Color.Hex("#0E1630");
        cam = go.AddComponent<Cam>();
        cam.controle = controle;
        cam.mover_posicao = true;
        // The aim already eases; the camera's own glide only smooths its jumps, and keeps close
        // behind so a fast ball stays framed without widening the view.
        cam.fator_move = 25f;
        // The aim point already sits above the grass; no offset, so the half-of-the-world flip doesn't jolt the view.
        cam.raio_planeta = 0f;
        cam.offset = new Vector3(0, 0f, -10f);
        // Close enough that a character stands about a tenth of a portrait window high; the zoom
        // widens from there to hold the ball and the followed characters.
        cam.zoom_destino_base = BaseSize;
        cam.enquadrar = true;
        // The planet turns the pitch through the lower half of the world every minute; framing
        // already holds the play, so that half takes no extra zoom.
        cam.zoom_extra_inferior = 0f;
        // Out quickly when the play spreads, back in over a couple of seconds.
        cam.zoom_velo = 40f;
        // And the last stretch back in goes quicker the further out it is: the wide view behind a
        // panel closes in within a second of kick-off.
        cam.zoom_volta = 3f;
        // Alone against the computer a character (1.65 high) never drops below 8% of the window's
        // height: the view widens to 10 at most, whatever the window's shape.
        cam.tamanho_tela_max = MaxFramedSize;

        // The sky hangs on the camera, so it always fills the view.
        var sky = new GameObject("Ceu", go.transform);
        sky.transform.localPosition = new Vector3(0, 0, 50);
        ceu = sky.AddComponent<SpriteRenderer>();
        ceu.sprite = SkyArt.Sky(0);
        ceu.sortingOrder = -100;
        float skyHeight = SkyArt.Sky(0).size.Y;
        // Covers the widest zoom (size 29) from a 16:9 landscape window to a portrait one taller than 9:20.
        float s = 84f / skyHeight;
        sky.transform.localScale = new Vector3(s * 2f, s, 1);
        sky.AddComponent<CoverView>();
    }

    /// <summary>The camera follows a point that tracks the ball along the pitch but never strays past a goal.</summary>
    void Aim()
    {
        var go = new GameObject("MiraCamera", planeta.transform);
        var aim = go.AddComponent<CameraAim>();
        aim.bola = bola.transform;
        aim.planeta = planeta.transform;
        aim.controle = cam.controle;
        mira = aim;
        aim.raio = R + CameraAim.Height;
        // Stops far enough inside the goals that the nearer one stands whole in the view.
        aim.de = GameScene.Goal2Angle + CameraAim.GoalMargin;
        aim.ate = GameScene.Goal1Angle - CameraAim.GoalMargin;
        aim.Place(90f);
        cam.alvo = go;
    }

    void Planet()
    {
        planeta = new GameObject("Planeta1") { tag = "Planeta", layer = LayerMask.NameToLayer("Planet") };
        planeta.AddComponent<Planeta>();
        // The planet turns through a kinematic body, so its surface really moves: friction
        // carries a resting ball round with the pitch instead of a goal sweeping into it.
        var body = planeta.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        planeta.AddComponent<SpinningGround>();
        var col = planeta.AddComponent<CircleCollider2D>();
        col.radius = R;
        col.friction = 0.7f;
        col.bounciness = 0.25f;

        // Haze behind the planet takes the sky's fog colour.
        var fog = new GameObject("Nevoa", planeta.transform) { tag = "FakeFog" };
        var fr = fog.AddComponent<SpriteRenderer>();
        fr.sprite = UiArt.ParticleDot;
        fr.color = SkyArt.FogColor(0);
        fr.sortingOrder = -50;
        float fs = (R * 3.4f) / UiArt.ParticleDot.size.X;
        fog.transform.localScale = new Vector3(fs, fs, 1);

        var pic = new GameObject("PlanetaImagem", planeta.transform);
        planetaPicture = pic.AddComponent<SpriteRenderer>();
        planetaPicture.sprite = PlanetArt.Planet(0);
        planetaPicture.sortingOrder = -10;
        float ps = (2 * R) / PlanetArt.Planet(0).size.X;
        pic.transform.localScale = new Vector3(ps, ps, 1);

        var grass = new GameObject("Campo", planeta.transform);
        campo = grass.AddComponent<MeshRenderer>();
        campo.shape = MeshShape.Ring(R - 0.45f, R + 0.08f);
        campo.material = new Material("Grama0", Color.white, PitchArt.Grass(0).image) { textureScale = new Vector2(12, 1) };
        campo.sortingOrder = -5;
    }

    void Goal(string zoneTag, float angle, int mouth)
    {
        // mouth = +1: the goal opens towards its local +x (its net lies on -x); -1 the other way.
        // The object's origin is the foot of the front post, as in the goal picture.
        var goal = new GameObject("Gol_" + zoneTag, planeta.transform);
        var (p, r) = OnCircle(angle, R - 0.04f);
        goal.transform.localPosition = p;
        goal.transform.localEulerAngles = new Vector3(0, 0, r);

        var look = new GameObject("Imagem", goal.transform);
        var sr = look.AddComponent<SpriteRenderer>();
        sr.sprite = GoalArt.Goal;
        sr.sortingOrder = 5;
        look.transform.localScale = new Vector3(mouth > 0 ? 1 : -1, 1, 1);

        var bar = GoalArt.CrossbarRect;
        float height = GoalArt.PostRect.height;
        float depth = -bar.x;
        // Crossbar over the mouth, from the front to the net, a little thicker than drawn so shots ring
        // off it; its top leans down towards the net so a ball landing on it rolls off behind the goal.
        var barSize = new Vector2(depth + 0.1f, 0.16f);
        var crossbar = Solid(goal, "Travessao", new Vector2(-mouth * (depth / 2f), bar.y + bar.height / 2f), barSize, mouth * CrossbarTilt);
        var top = crossbar.AddComponent<TopoGol>();
        top.meio = barSize / 2f;
        top.lado_baixo = -mouth;
        topos.Add(top);
        var knob = new GameObject("Poste", goal.transform) { tag = "Trave", layer = LayerMask.NameToLayer("Zone") };
        knob.transform.localPosition = new Vector3(0, bar.y + bar.height / 2f, 0);
        var kc = knob.AddComponent<CircleCollider2D>();
        kc.radius = 0.1f;
        kc.bounciness = 0.5f;
        // The net at the back keeps the ball in. It stops short of the crossbar's low end, so a
        // ball rolling down the bar drops off behind the goal instead of lodging in the corner.
        Solid(goal, "Rede", new Vector2(-mouth * (depth + 0.04f), NetHeight / 2f), new Vector2(0.12f, NetHeight));

        // The zone starts half a ball behind the goal line, so a goal is a ball over the line.
        var zone = new GameObject("Zona", goal.transform) { tag = zoneTag, layer = LayerMask.NameToLayer("Zone") };
        zone.transform.localPosition = new Vector3(-mouth * 0.7f, height * 0.45f, 0);
        var z = zone.AddComponent<BoxCollider2D>();
        z.size = new Vector2(0.5f, height * 0.8f);
        z.isTrigger = true;

        var fx = new GameObject("FxGol", goal.transform);
        fx.transform.localPosition = new Vector3(-mouth * depth / 2f, height * 0.6f, 0);
        var ps = fx.AddComponent<ParticleSystem>();
        Effects.GoalBurst(ps);
    }

    static GameObject Solid(GameObject parent, string name, Vector2 pos, Vector2 size, float angle = 0f)
    {
        var go = new GameObject(name, parent.transform) { tag = "Trave", layer = LayerMask.NameToLayer("Zone") };
        go.transform.localPosition = new Vector3(pos.X, pos.Y, 0);
        go.transform.localEulerAngles = new Vector3(0, 0, angle);
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        b.bounciness = 0.5f;
        b.friction = 0.2f;
        return go;
    }

    void OutZones()
    {
        // Everything below the goals, round the bottom of the planet, is out of play.
        // It starts just behind the nets, so a ball over the bar goes out instead of resting there.
        float from = GameScene.Goal1Angle + OutBehindGoal, to = 360f + GameScene.Goal2Angle - OutBehindGoal;
        int n = 7;
        float span = (to - from) / n;
        for (int i = 0; i < n; i++)
        {
            float a = from + span * (i + 0.5f);
            var go = new GameObject("Fora" + i, planeta.transform) { tag = "Fora", layer = LayerMask.NameToLayer("Zone") };
            var (p, r) = OnCircle(a, R + 0.6f);
            go.transform.localPosition = p;
            go.transform.localEulerAngles = new Vector3(0, 0, r);
            var b = go.AddComponent<BoxCollider2D>();
            b.size = new Vector2(span * Mathf.Deg2Rad * (R + 0.6f) * 1.1f, 1.6f);
            b.isTrigger = true;
        }
    }

    void Ball(Controle controle)
    {
        var go = new GameObject("Bola") { layer = LayerMask.NameToLayer("Ball") };
        go.transform.position = spotBola.transform.position;
        var rb = go.AddComponent<Rigidbody2D>();
        // A heavy, damped ball: a dashing character nudges it instead of smashing it across the
        // pitch, so goals come from kicks and rallies rather than from every touch.
        rb.mass = BallMass;
        rb.drag = 0.3f;
        rb.angularDrag = 6f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 1f;
        circle.friction = 0.6f;
        circle.bounciness = 0.2f;
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.points = BallArt.SquareOutline;
        poly.friction = 0.6f;
        poly.bounciness = 0.15f;
        poly.enabled = false;

        // Trail particles first: the ball takes the first particle system it finds as its trail.
        var trailFx = go.AddComponent<ParticleSystem>();
        Effects.BallTrail(trailFx);

        var look = new GameObject("BolaImagem", go.transform);
        var sr = look.AddComponent<SpriteRenderer>();
        sr.sprite = BallArt.Ball(1);
        sr.sortingOrder = 20;
        float k = 2f / BallArt.Ball(1).size.X; // a 2-unit picture before the ball's own scale
        look.transform.localScale = new Vector3(k, k, 1);

        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.55f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1, 1, 1, 0.45f);
        trail.endColor = new Color(1, 1, 1, 0);
        trail.sortingOrder = 15;

        var kickGo = new GameObject("FxChute", go.transform);
        var kick = kickGo.AddComponent<ParticleSystem>();
        Effects.KickSparks(kick);

        var audio = go.AddComponent<AudioSource>();
        audio.volume = 0.7f;

        bola = go.AddComponent<Bola>();
        bola.gravidade_extra = true;
        bola.forca_gravidade = BallGravity;
        bola.pos_inicial = spotBola;
        bola.planeta = planeta;
        bola.controle = controle;
        controle.OuveBola(bola);
        bola.cam = cam;
        bola.raio_planeta = R + 0.41f;
        bola.som_kick = new[] { SoundArt.Kick(0), SoundArt.Kick(1), SoundArt.Kick(2) };
        bola.bolas = new Sprite?[] { null, BallArt.Ball(1), BallArt.Ball(2), BallArt.Ball(3), BallArt.Ball(4) };
        bola.fx_chute = kick;
        bola.poligono = poly;
        bola.audio = audio;
        bola.rastro = trail;
        go.transform.localScale = new Vector3(0.41f, 0.41f, 0.41f);
    }

    void Markers()
    {
        touch = new GameObject("Touch");
        var tr = touch.AddComponent<SpriteRenderer>();
        tr.sprite = UiArt.FingerMarker;
        tr.color = new Color(1, 1, 1, 0.5f);
        tr.sortingOrder = 40;
        tr.enabled = false;
        float ts = 0.8f / UiArt.FingerMarker.size.X;
        touch.transform.localScale = new Vector3(ts, ts, 1);

        touchDestino = new GameObject("TouchDestino");
        var td = touchDestino.AddComponent<SpriteRenderer>();
        td.sprite = UiArt.FingerMarker;
        td.color = new Color(1f, 0.9f, 0.3f, 0.6f);
        td.sortingOrder = 39;
        float ds = 0.35f / UiArt.FingerMarker.size.X;
        touchDestino.transform.localScale = new Vector3(ds, ds, 1);

        marcaFora = new GameObject("MarcaFora");
        var mr = marcaFora.AddComponent<SpriteRenderer>();
        mr.sprite = GoalArt.OutMarker;
        mr.sortingOrder = 30;
        float ms = 0.7f / GoalArt.OutMarker.size.Y;
        marcaFora.transform.localScale = new Vector3(ms, ms, 1);
        marcaFora.AddComponent<EscondeSozinho>().segundos = 1.5f;
        marcaFora.SetActive(false);

        var conf = new GameObject("Confete");
        conf.transform.position = new Vector3(0, R + 8f, 0);
        confetti = conf.AddComponent<ParticleSystem>();
        Effects.Confetti(confetti);
    }

    void Pools()
    {
        poolChute = Pool("PoolChute", Effects.KickFlashTemplate(), 4);
        poolTrave = Pool("PoolTrave", Effects.PostFlashTemplate(), 3);
    }

    static PoolObjs Pool(string name, GameObject template, int count)
    {
        var go = new GameObject(name);
        template.transform.SetParent(go.transform, false);
        template.SetActive(false);
        var p = go.AddComponent<PoolObjs>();
        p.quem = template;
        p.quantos = count;
        return p;
    }
}
