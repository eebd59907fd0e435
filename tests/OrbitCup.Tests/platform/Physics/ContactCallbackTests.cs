/*
 * Checks which objects hear about a contact, how often, and what the contact data says from each
 * side. A test builds a small scene, attaches a ContactLog before stepping, advances the world
 * with Engine.Step and then reads the recorded Collisions and Triggers. Speeds and step counts go
 * together: the steps must be enough for the moving body to reach its target, or the assertions
 * run before anything has touched. Later tests change bodies, layers and colliders while the world
 * is running, and TypeFlipper supplies a change from inside FixedUpdate.
 */
using System.Numerics;
using OrbitCup.Platform;
using static OrbitCup.Tests.Support.PhysicsScene;

namespace OrbitCup.Tests.Platform.Physics;

public class ContactCallbackTests : EngineTest
{
    [Fact]
    public void SolidContactReachesBothSidesOnceWithTheOtherSidesTag()
    {
        var ball = Ball(new Vector2(0, 2));
        ball.velocity = new Vector2(0, -5);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        var post = Box(new Vector2(0, 0), new Vector2(4, 1), tag: "Trave");
        var postLog = post.gameObject.AddComponent<ContactLog>();

        Engine.Step(40);

        // Single carries the "once" of the test: the ball stays near the post for the remaining
        // steps, and a contact reported again would add a second entry.
        var onBall = Assert.Single(ballLog.Collisions);
        Assert.Equal("Trave", onBall.gameObject.tag);
        // Seen from the ball, collider is the other side and otherCollider its own. The same split
        // holds for rigidbody and otherRigidbody, and rigidbody is null because the post has no
        // body.
        Assert.Same(post, onBall.collider);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), onBall.otherCollider);
        Assert.Null(onBall.rigidbody);
        Assert.Same(ball, onBall.otherRigidbody);
        // The ball came down at about 5 units/s onto something still.
        Assert.InRange(onBall.relativeVelocity.Y, 4f, 5.5f);
        var point = Assert.Single(onBall.contacts).point;
        // The post is 1 high and centred on 0, so its top lies at 0.5; the range leaves about 0.05
        // for overlap or gap at the moment of contact.
        Assert.InRange(point.Y, 0.45f, 0.56f);
        Assert.True(onBall.GetContact(0).normal.Y > 0.99f, "normal on the ball points up, at the ball");

        var onPost = Assert.Single(postLog.Collisions);
        Assert.Equal("Ball", onPost.gameObject.tag);
        Assert.Same(ball, onPost.rigidbody);
        // The same contact read from the post has its normal turned round, so code using normals
        // must know whose callback it is in.
        Assert.True(onPost.GetContact(0).normal.Y < -0.99f);
        Assert.Empty(ballLog.Triggers);
    }

    [Fact]
    public void TriggerEnterReachesBothSidesAndNothingIsPushed()
    {
        var ball = Ball(new Vector2(-3, 0));
        ball.velocity = new Vector2(10, 0);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        var goal = Box(Vector2.Zero, new Vector2(1, 3), tag: "Goleira1", trigger: true);
        var goalLog = goal.gameObject.AddComponent<ContactLog>();

        Engine.Step(60);

        Assert.Equal("Goleira1", Assert.Single(ballLog.Triggers).tag);
        Assert.Equal("Ball", Assert.Single(goalLog.Triggers).tag);
        Assert.Empty(ballLog.Collisions);
        Assert.Empty(goalLog.Collisions);
        // The start at -3 and the zone's far edge at 0.5 put x = 3 well past the zone, so the ball
        // has gone in and out. The unchanged speed below shows that the trigger gave no push or
        // drag.
        Assert.True(ball.position.X > 3, "the ball flew straight through the zone");
        Assert.Equal(10f, ball.velocity.X, 3);
    }

    [Fact]
    public void ColliderOnAChildReportsToItsOwnObjectAndToTheBodysObject()
    {
        var body = new GameObject("player") { tag = "Player" };
        body.transform.position = new Vector3(0, 2, 0);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.velocity = new Vector2(0, -5);
        var bodyLog = body.AddComponent<ContactLog>();
        // The foot has a collider but no Rigidbody2D, so its shape belongs to the parent's body.
        // That is what makes two objects, foot and player, eligible for the one contact.
        var foot = new GameObject("foot", body.transform) { tag = "Perna" };
        foot.transform.localPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<CircleCollider2D>().radius = 0.25f;
        var footLog = foot.AddComponent<ContactLog>();
        var ground = Box(new Vector2(0, -1), new Vector2(6, 1), tag: "Planeta");
        var groundLog = ground.gameObject.AddComponent<ContactLog>();

        Engine.Step(40);

        Assert.Equal("Planeta", Assert.Single(footLog.Collisions).gameObject.tag);
        Assert.Equal("Planeta", Assert.Single(bodyLog.Collisions).gameObject.tag);
        var onGround = Assert.Single(groundLog.Collisions);
        // The ground is told the tag of the object holding the collider, "Perna", not the body's
        // "Player"; the body is still reachable through rigidbody.
        Assert.Equal("Perna", onGround.gameObject.tag);
        Assert.Same(rb, onGround.rigidbody);
        // The foot sits on the ground: ground top is -0.5, foot centre 0.25 above it.
        Assert.Equal(-0.25f, foot.transform.position.Y, 1);
    }

    [Fact]
    public void DisabledComponentsGetNoCallbacks()
    {
        var ball = Ball(new Vector2(0, 2));
        ball.velocity = new Vector2(0, -5);
        var log = ball.gameObject.AddComponent<ContactLog>();
        // Only the log component is switched off. The ball and its collider stay active, so the
        // empty list comes from the skipped callback and not from a missed contact.
        log.enabled = false;
        Box(Vector2.Zero, new Vector2(4, 1));
        Engine.Step(40);
        Assert.Empty(log.Collisions);
    }

    [Fact]
    public void ChangesMadeInsideCallbacksAreSafe()
    {
        var ball = Ball(new Vector2(0, 2));
        ball.velocity = new Vector2(0, -5);
        var log = ball.gameObject.AddComponent<ContactLog>();
        GameObject? spawned = null;
        log.onCollision = c =>
        {
            // The changes below run for the first contact alone; a repeat would still be recorded
            // and fail the Single check after the steps.
            if (log.Collisions.Count > 1) return;
            // Everything the world refuses while it steps.
            ball.transform.position = new Vector3(0, 5, 0);
            // Set before the two type switches on purpose for the check at the end: the ball can
            // only climb above 5 if this velocity survives going to Kinematic and back.
            ball.velocity = new Vector2(0, 1);
            ball.bodyType = RigidbodyType2D.Kinematic;
            ball.bodyType = RigidbodyType2D.Dynamic;
            spawned = Ball(new Vector2(10, 10)).gameObject;
            c.collider.enabled = false;
        };
        Box(Vector2.Zero, new Vector2(4, 1));

        Engine.Step(30);

        // A change refused during the step may end up as a logged error instead of failing the
        // test by itself, so the log is searched too.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Single(log.Collisions);
        Assert.NotNull(spawned);
        // Teleported up, then flying up at 1 unit/s with nothing under it any more.
        Assert.True(ball.position.Y > 5, $"ball at {ball.position}");
        // The body and its transform must agree after the teleport; a pose written to only one of
        // them would show up here.
        Assert.Equal(ball.position.Y, ball.transform.position.Y, 4);
    }

    [Fact]
    public void SwitchingBodyTypeEveryStepNeitherRepeatsTheContactNorLetsItSink()
    {
        // A character standing on the planet is made static and dynamic in turns by the game.
        Planet(3f);
        var player = Ball(new Vector2(0, 3.6f));
        var pull = player.gameObject.AddComponent<PullTo>();
        var log = player.gameObject.AddComponent<ContactLog>();
        var flip = player.gameObject.AddComponent<TypeFlipper>();
        // The first 20 steps let the ball land and settle with a constant body type, so the one
        // expected contact is made before the flipping starts.
        Engine.Step(20);
        flip.active = true;
        Engine.Step(100);

        Assert.Single(log.Collisions);
        // The planet's radius is 3 and the ball rests with its centre about 3.5 from the middle. A
        // ball that sank a little at each switch would drop below 3.45 over the 100 steps.
        Assert.InRange(player.position.Length(), 3.45f, 3.52f);
    }

    /// <summary>
    /// Swaps the body between Static and Dynamic on each FixedUpdate once active is set. It must
    /// sit on the same object as the Rigidbody2D; a body that starts Dynamic becomes Static on the
    /// first active update.
    /// </summary>
    sealed class TypeFlipper : Component
    {
        public bool active;
        protected internal override void FixedUpdate()
        {
            if (!active) return;
            var rb = GetComponent<Rigidbody2D>()!;
            rb.bodyType = rb.bodyType == RigidbodyType2D.Static ? RigidbodyType2D.Dynamic : RigidbodyType2D.Static;
        }
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        int ballLayer = LayerMask.NameToLayer("Ball"), zoneLayer = LayerMask.NameToLayer("Zone");
        Physics2D.IgnoreLayerCollision(ballLayer, zoneLayer);
        // The arguments are swapped compared with the call above, so this also checks that the
        // ignore rule holds in both directions.
        Assert.True(Physics2D.GetIgnoreLayerCollision(zoneLayer, ballLayer));
        var ball = Ball(new Vector2(0, 2), layer: ballLayer);
        ball.velocity = new Vector2(0, -5);
        var log = ball.gameObject.AddComponent<ContactLog>();
        Box(Vector2.Zero, new Vector2(4, 1), layer: zoneLayer);
        var floor = Box(new Vector2(0, -3), new Vector2(4, 1));

        // The ball has to fall past the zone box to the floor, whose top is at -2.5. That is a
        // longer way than in the other falls, hence 80 steps.
        Engine.Step(80);

        Assert.Same(floor, Assert.Single(log.Collisions).collider);
    }

    [Fact]
    public void ALayerChangedAtRunTimeIsHonoured()
    {
        Physics2D.IgnoreLayerCollision(10, 12);
        var ball = Ball(new Vector2(0, 2));
        ball.velocity = new Vector2(0, -5);
        Box(Vector2.Zero, new Vector2(4, 1), layer: 12);
        // This step puts the ball in the world under its first layer, so the next line changes a
        // shape that already exists and not one still to be built.
        Engine.Step(1);
        ball.gameObject.layer = 10;
        Engine.Step(40);
        // The box spans 0.5 to -0.5. Had the old layer still counted, the ball would have stopped
        // on top, above 0.5.
        Assert.True(ball.position.Y < -1, "the ball fell through the ignored layer");
    }

    [Fact]
    public void CollidersJoinedByAHingeDoNotTouch()
    {
        var body = Ball(Vector2.Zero, radius: 0.5f, tag: "Player");
        // The circles overlap deeply: their centres are 0.3 apart and their radii add up to 0.8.
        // Without the hinge's exemption they would report a contact and be pushed apart, which the
        // two assertions rule out.
        var leg = Ball(new Vector2(0.3f, 0), radius: 0.3f, tag: "Perna");
        var log = body.gameObject.AddComponent<ContactLog>();
        var hinge = leg.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = body;

        Engine.Step(20);

        Assert.Empty(log.Collisions);
        Assert.Equal(0.3f, leg.position.X - body.position.X, 3);
    }
}
