using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Scenes;

/// <summary>
/// Builds one match character: a body pulled and turned by a forced-angle radial gravity, a
/// big round head, two motor-driven hinged legs tagged "Perna", an arm that copies leg 2, the
/// side markers the computer opponent steers by, and the animated skeleton wearing a country's
/// look. About 1.65 units from boots to the top of the head; the origin sits at the hips.
/// </summary>
public static class CharacterBuilder
{
    // ---- tuning (world units, seconds, degrees) ----

    /// <summary>Rise rate during a dash: 0.25 s of dash lifts the character a little under 0.9 units.</summary>
    public const float ForcaPulo = 3.5f;
    /// <summary>Air drift: sink at 6 units/s, so a whole hop lasts about 0.4 s and reads as a hop, not a float.</summary>
    public const float GravidadeFake = 6f;
    /// <summary>Grounded when the hips are within this of the surface (they rest at about 0.37).</summary>
    public const float AlturaMinima = 0.5f;
    /// <summary>Leg swing rate; the legs cross their whole range in a few hundredths of a second.</summary>
    public const float ForcaMotor = 900f;
    public const float LegTorque = 120f;
    public const float LegLimit = 50f;
    public const float BodyMass = 2f;
    public const float LegMass = 0.4f;
    /// <summary>Forced-angle pull of the body while airborne (negative pulls inwards).</summary>
    public const float BodyGravity = -2500f;
    public const float ForcaChute = 30f;
    /// <summary>
    /// How far below the hip the kick pushes from (the boot's origin); deeper lofts kicks higher
    /// and harder. At 0.9 kicks still arc over a standing player but no longer fly half the pitch,
    /// so the ball stays contested and the faster runner wins it more often.
    /// </summary>
    public const float KickPivotDepth = 0.9f;

    // ---- shape (world units, body frame, origin at the hips) ----

    /// <summary>The body-part pictures are drawn for a taller figure; everything is shrunk by this.</summary>
    public const float ArtScale = 0.78f;
    /// <summary>Hips above the boots: the resting probe height.</summary>
    public const float HipHeight = 0.47f * ArtScale;
    public static float HeadRadius => CharacterArt.HeadRadius * ArtScale;
    public static readonly Vector2 HeadCentre = new(0.02f, 0.8f);
    public static readonly Vector2 TorsoCentre = new(0, 0.25f * ArtScale);
    public static float HipX => CharacterArt.BodyHipFront.X * ArtScale;
    public const float LegLength = 0.47f * ArtScale;
    /// <summary>
    /// Side markers the computer steers by. The chase prefers +x unless the left marker is more
    /// than a unit nearer the ball, so the markers sit 2 apart: at 1 apart +x would always win.
    /// </summary>
    public const float SideMarker = 1f;
    /// <summary>
    /// Player 1 defends the -x end, so its markers sit shifted towards +x: the same +x preference
    /// then keeps it goal-side of the ball (-x) when the ball is close, as it does for player 2.
    /// Only a computer-driven player 1 (the demo) steers by them.
    /// </summary>
    public const float Player1MarkerRight = 2.25f, Player1MarkerLeft = 0.75f;

    /// <summary>Layers the ground and front probes look at: the planet, the ball and the goal and out zones.</summary>
    public static int ProbeMask => LayerMask.GetMask("Planet", "Ball", "Zone");

    /// <summary>A character on a kick-off spot object (its position and angle are the reset pose).</summary>
    public static Player Build(string objectName, GameObject spot, GameObject planeta, GameObject? bola = null,
        Controle? controle = null, string? skin = null)
    {
        using var scope = Engine.BuildScope();
        IgnoreOwnCollisions();

        // A child of the planet: while it stands (a static body) it rides round with the pitch
        // instead of the goals sliding under its feet.
        var body = new GameObject(objectName, planeta.transform) { layer = LayerMask.NameToLayer("Player") };
        body.transform.position = spot.transform.position;
        body.transform.rotation = spot.transform.rotation;

        var rb = body.AddComponent<Rigidbody2D>();
        rb.mass = BodyMass;
        rb.freezeRotation = true; // the radial gravity sets the angle; legs must not spin the body
        rb.bodyType = RigidbodyType2D.Static;

        var grav = body.AddComponent<Gravidade2D>();
        grav.planeta = planeta;
        grav.forca_gravidade = BodyGravity;
        grav.forcar_angulo = true;

        // Round bottom so the character slides off heads and crossbars instead of perching.
        var seat = body.AddComponent<CircleCollider2D>();
        seat.radius = 0.2f;
        seat.offset = new Vector2(0, 0.2f - HipHeight);
        seat.friction = 0.2f;
        var torso = body.AddComponent<BoxCollider2D>();
        torso.size = new Vector2(0.4f, CharacterArt.BodyHeight / CharacterArt.PixelsPerUnit * ArtScale);
        torso.offset = TorsoCentre;
        torso.friction = 0.2f;
        var head = body.AddComponent<CircleCollider2D>();
        head.radius = HeadRadius;
        head.offset = HeadCentre;
        head.friction = 0.2f;

        var p = body.AddComponent<Player>();
        p.forca_pulo = ForcaPulo;
        p.gravidade_fake = GravidadeFake;
        p.altura_minima = AlturaMinima;
        p.forca_motor = ForcaMotor;
        p.forca_chute = ForcaChute;
        p.mask = ProbeMask;
        p.bola = bola;
        p.controle = controle;
        p.pos_inicial = spot;

        bool first = objectName == Player.Player1Name;
        p.direita = Marker(body, "direita", first ? Player1MarkerRight : SideMarker);
        p.esquerda = Marker(body, "esquerda", first ? -Player1MarkerLeft : -SideMarker);

        var skeleton = Skeleton(body, skin);
        p.SkeletonPlayer = skeleton;
        // Leg 1 in front of the body, leg 2 behind it.
        p.perna1 = Leg(body, rb, "Perna1", new Vector3(HipX, 0, 0), skeleton.sortingOrder + 20);
        p.perna2 = Leg(body, rb, "Perna2", new Vector3(-HipX, 0, 0), skeleton.sortingOrder - 5);
        p.braco1 = skeleton.skeleton.FindBone(CharacterRig.ArmBone)?.transform.gameObject;
        return p;
    }

    /// <summary>A character on a spot given by its position; its kick-off pose faces away from the planet.</summary>
    public static Player Build(string objectName, Vector3 spot, GameObject planeta, GameObject? bola = null,
        Controle? controle = null, string? skin = null)
    {
        var marker = new GameObject(objectName + " Spot");
        marker.transform.position = spot;
        var d = planeta.transform.position - spot;
        marker.transform.eulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg + 90f);
        return Build(objectName, marker, planeta, bola, controle, skin);
    }

    static Transform Marker(GameObject body, string name, float x)
    {
        var go = new GameObject(name, body.transform);
        go.transform.localPosition = new Vector3(x, 0, 0);
        return go.transform;
    }

    static GameObject Leg(GameObject body, Rigidbody2D bodyRb, string name, Vector3 hip, int order)
    {
        var leg = new GameObject(name, body.transform) { tag = "Perna", layer = LayerMask.NameToLayer("Leg") };
        leg.transform.localPosition = hip;
        var rb = leg.AddComponent<Rigidbody2D>();
        rb.mass = LegMass;
        rb.angularDrag = 0.5f;
        // The ball is kicked away from the origin of the object it touched. The boot's collider
        // sits on a child whose origin lies under the ground, below the foot, so that push
        // points up and out: kicks lift the ball instead of skimming it along the grass.
        var boot = new GameObject("Chuteira", leg.transform) { tag = "Perna", layer = leg.layer };
        boot.transform.localPosition = new Vector3(0, -KickPivotDepth, 0);
        var box = boot.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.16f, LegLength);
        box.offset = new Vector2(0.03f, KickPivotDepth - LegLength / 2f);
        box.friction = 0.5f;
        var hinge = leg.AddComponent<HingeJoint2D>();
        hinge.connectedBody = bodyRb;
        hinge.anchor = Vector2.Zero;
        hinge.motor = new JointMotor2D { motorSpeed = 0, maxMotorTorque = LegTorque };
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D { min = -LegLimit, max = LegLimit };

        // The picture hangs from the hip on its own child, sized to the leg without scaling the collider.
        var picGo = new GameObject("Imagem", leg.transform) { layer = leg.layer };
        var pic = picGo.AddComponent<SpriteRenderer>();
        pic.sprite = CharacterArt.LegNeutral;
        pic.sortingOrder = order;
        picGo.transform.localScale = new Vector3(ArtScale, ArtScale, 1f);
        return leg;
    }

    static SkeletonAnimation Skeleton(GameObject body, string? skin)
    {
        var go = new GameObject("Skeleton", body.transform) { layer = body.layer };
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.sortingOrder = 10;
        sk.initialSkinName = skin != null && CharacterRig.Data.FindSkin(skin) != null ? skin : "";
        sk.startingAnimation = "idle";
        sk.loop = true;
        sk.Initialize(CharacterRig.Data);
        go.transform.localScale = new Vector3(ArtScale, ArtScale, 1f);
        return sk;
    }

    // Legs swing through the planet's surface and past each other; only the ball and bodies stop them.
    static void IgnoreOwnCollisions()
    {
        int leg = LayerMask.NameToLayer("Leg");
        Physics2D.IgnoreLayerCollision(leg, leg);
        Physics2D.IgnoreLayerCollision(leg, LayerMask.NameToLayer("Planet"));
        Physics2D.IgnoreLayerCollision(leg, LayerMask.NameToLayer("Zone"));
        // A leaping character passes the other one by.
        Physics2D.IgnoreLayerCollision(GameLayers.Passing, GameLayers.Player);
        Physics2D.IgnoreLayerCollision(GameLayers.Passing, leg);
        Physics2D.IgnoreLayerCollision(GameLayers.Passing, GameLayers.Passing);
    }
}

/// <summary>
/// The character skeleton shared by every match character: torso, head and a swinging arm,
/// one skin per country look, and looping "idle" and "run" clips. The physics legs are not
/// bones; they carry their own pictures.
/// </summary>
public static class CharacterRig
{
    public const string TorsoBone = "corpo";
    public const string HeadBone = "cabeca";
    public const string ArmBone = "braco";
    public const string BackArmBone = "braco2";

    static SkeletonData? _data;

    public static SkeletonData Data => _data ??= Make();

    static SkeletonData Make()
    {
        var data = new SkeletonData("jogador");
        // Rig units are the pictures' own (100 px a unit); the skeleton object is scaled down.
        float k = CharacterBuilder.ArtScale;
        var torsoAt = CharacterBuilder.TorsoCentre / k;
        var headAt = CharacterBuilder.HeadCentre / k;
        data.AddBone("root", null, Vector2.Zero);
        data.AddBone(BackArmBone, "root", torsoAt + CharacterArt.BodyShoulder + new Vector2(-0.08f, 0), 0f, -2);
        data.AddBone(TorsoBone, "root", torsoAt, 0f, 0);
        data.AddBone(HeadBone, TorsoBone, headAt - torsoAt, 0f, 4);
        data.AddBone(ArmBone, TorsoBone, CharacterArt.BodyShoulder, 0f, 6);

        data.AddSkin(SkeletonData.DefaultSkinName).Dress(CharacterLooks.Unknown);
        foreach (var country in CharacterLooks.Known)
        {
            data.AddSkin(country).Dress(CharacterLooks.For(country));
            data.AddSkin(country + CharacterLooks.AwaySuffix).Dress(CharacterLooks.Away(country), CharacterLooks.For(country));
        }

        // Idle: a slow breath and a little head nod.
        data.AddAnimation("idle", 1.2f)
            .Offset(TorsoBone, 0f, Vector2.Zero).Offset(TorsoBone, 0.6f, new Vector2(0, -0.03f)).Offset(TorsoBone, 1.2f, Vector2.Zero)
            .Rotate(HeadBone, 0f, 0f).Rotate(HeadBone, 0.6f, 4f).Rotate(HeadBone, 1.2f, 0f)
            .Rotate(BackArmBone, 0f, 6f).Rotate(BackArmBone, 0.6f, -6f).Rotate(BackArmBone, 1.2f, 6f);
        // Run: leaning into the hop, head bobbing, the back arm pumping (the front one copies leg 2).
        data.AddAnimation("run", 0.4f)
            .Rotate(TorsoBone, 0f, -8f).Rotate(TorsoBone, 0.2f, -4f).Rotate(TorsoBone, 0.4f, -8f)
            .Rotate(HeadBone, 0f, 6f).Rotate(HeadBone, 0.2f, 0f).Rotate(HeadBone, 0.4f, 6f)
            .Rotate(BackArmBone, 0f, 40f).Rotate(BackArmBone, 0.2f, -40f).Rotate(BackArmBone, 0.4f, 40f);
        return data;
    }

    static SkeletonSkin Dress(this SkeletonSkin skin, CharacterLook look, CharacterLook? face = null)
        => skin.Set(TorsoBone, CharacterArt.Body(look))
            .Set(HeadBone, CharacterArt.Head(face ?? look))
            .Set(ArmBone, CharacterArt.Arm(look))
            .Set(BackArmBone, CharacterArt.Arm(look));
}
