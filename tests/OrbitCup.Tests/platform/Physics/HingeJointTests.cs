/*
 * Checks a hinge that holds a leg to a character: its motor, its limits, where its angle is
 * counted from, and what happens when the character moves or is copied. Character builds the
 * shared rig, and the tests then set the motor and step the engine. The leg is a child of the
 * player in the object tree but has a Rigidbody2D of its own, so the joint and the transform
 * hierarchy must agree on its pose. Angles are in degrees and speeds in degrees per second.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Physics;

public class HingeJointTests : EngineTest
{
    /// <summary>A static character body with a leg hanging from a hinge at the hip.</summary>
    static (Rigidbody2D body, Rigidbody2D leg, HingeJoint2D hinge) Character(float legAngle = 0f)
    {
        var body = new GameObject("player") { tag = "Player" };
        var rb = body.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Static;
        body.AddComponent<CircleCollider2D>().radius = 0.5f;

        var leg = new GameObject("leg", body.transform) { tag = "Perna" };
        leg.transform.localPosition = new Vector3(0, -0.5f, 0);
        leg.transform.localEulerAngles = new Vector3(0, 0, legAngle);
        var legRb = leg.AddComponent<Rigidbody2D>();
        legRb.mass = 0.2f;
        var box = leg.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.2f, 0.6f);
        // The box is 0.6 high and shifted down by 0.3, so it reaches from 0 to -0.6 and the leg
        // turns about its top edge, the hip.
        box.offset = new Vector2(0, -0.3f);
        var hinge = leg.AddComponent<HingeJoint2D>();
        hinge.connectedBody = rb;
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D { min = -30, max = 45 };
        hinge.motor = new JointMotor2D { motorSpeed = 0, maxMotorTorque = 1000 };
        return (rb, legRb, hinge);
    }

    [Theory]
    [InlineData(2000f, 45f)]
    [InlineData(-2000f, -30f)]
    public void TheMotorTurnsTheLegUntilTheLimit(float speed, float limit)
    {
        var (_, leg, hinge) = Character();
        // One step with the motor off shows the rest angle, so the later readings are known to
        // come from the motor.
        Engine.Step(1);
        Assert.Equal(0f, hinge.jointAngle, 1);

        hinge.motor = new JointMotor2D { motorSpeed = speed, maxMotorTorque = 1000 };
        hinge.useMotor = true;
        Engine.Step(2);
        // The sign is checked early, on the way to the limit: a positive motor speed must give a
        // positive angle and a positive jointSpeed.
        Assert.True(MathF.Sign(hinge.jointAngle) == MathF.Sign(speed), $"angle {hinge.jointAngle} against motor {speed}");
        Assert.True(MathF.Sign(hinge.jointSpeed) == MathF.Sign(speed));

        Engine.Step(50);
        // Aether lets a joint pressed by its motor sit up to 2 degrees into the limit.
        Assert.InRange(hinge.jointAngle, limit - 2.5f, limit + 2.5f);
        // The motor is still pushing, so these extra steps show that the leg holds at the limit
        // and does not creep through it.
        Engine.Step(20);
        Assert.InRange(hinge.jointAngle, limit - 2.5f, limit + 2.5f);
        // The leg itself turned by that much, and its hip stayed on the body.
        Assert.Equal(hinge.jointAngle, Mathf.WrapAngle(leg.transform.eulerAngles.Z), 1);
        Assert.Equal(-0.5f, leg.transform.position.Y, 2);
        Assert.Equal(0f, leg.transform.position.X, 2);
    }

    [Fact]
    public void SwitchingTheMotorOffOrReversingItActsAtOnce()
    {
        var (_, _, hinge) = Character();
        // With limits on, the leg would stop at 45 degrees and its speed could not be measured.
        hinge.useLimits = false;
        hinge.motor = new JointMotor2D { motorSpeed = 180, maxMotorTorque = 1000 };
        hinge.useMotor = true;
        Engine.Step(10);
        Assert.Equal(180f, hinge.jointSpeed, 0);

        var m = hinge.motor;
        m.motorSpeed = -90;
        // The changed motor takes effect through this assignment. One step later the hinge must
        // have gone from 180 to a negative speed, so the new value has to reach a joint that is
        // already running.
        hinge.motor = m;
        Engine.Step(1);
        Assert.True(hinge.jointSpeed < 0, $"still turning at {hinge.jointSpeed}");
        Engine.Step(10);
        Assert.InRange(hinge.jointSpeed, -93f, -87f);

        // Off, a hinge with nothing pulling keeps turning freely at the last rate.
        hinge.useMotor = false;
        // The rate is read after the motor goes off and before any step, so the comparison shows
        // whether the free hinge slows down.
        float before = hinge.jointSpeed;
        Engine.Step(3);
        Assert.Equal(before, hinge.jointSpeed, 0);
    }

    [Fact]
    public void AnglesCountFromThePoseAtCreationAndSurviveAResetToRest()
    {
        var (body, leg, hinge) = Character(legAngle: 20f);
        Engine.Step(1);
        // The leg stands at 20 degrees in the scene, yet the hinge reads 0, because the pose at
        // creation is its zero.
        Assert.Equal(0f, hinge.jointAngle, 1);
        Assert.Equal(0f, hinge.connectedAnchor.X, 3);
        // Nobody sets connectedAnchor; it comes out as the hip's place in the body's space, (0,
        // -0.5).
        Assert.Equal(-0.5f, hinge.connectedAnchor.Y, 3);

        hinge.motor = new JointMotor2D { motorSpeed = 500, maxMotorTorque = 1000 };
        hinge.useMotor = true;
        Engine.Step(30);
        // The limit is also relative to the starting pose: 45 on the hinge means the leg stands at
        // about 65 degrees.
        Assert.InRange(hinge.jointAngle, 44f, 47.5f);

        // The game puts a leg back at rest by writing its local pose.
        hinge.useMotor = false;
        leg.transform.localPosition = new Vector3(0, -0.5f, 0);
        leg.transform.localEulerAngles = new Vector3(0, 0, 20f);
        Engine.Step(1);
        // Writing the starting pose brings the reading back to 0. If the hinge took a new zero
        // from some other pose, this would differ.
        Assert.Equal(0f, hinge.jointAngle, 0);
        Assert.Same(body, hinge.connectedBody);
    }

    [Fact]
    public void TheLegFollowsTheCharacterWhenItMoves()
    {
        var (body, leg, _) = Character();
        body.bodyType = RigidbodyType2D.Dynamic;
        // Only the body gets a velocity. The leg starts at rest and is pulled along by the hinge,
        // taking some of the momentum, so the distance asked for at the end is modest.
        body.velocity = new Vector2(2, 0);
        for (int i = 0; i < 25; i++)
        {
            Engine.Step(1);
            // The hip stays on the body while the body drags the leg along.
            var hip = body.transform.InverseTransformPoint(leg.transform.position);
            Assert.InRange(hip.X, -0.01f, 0.01f);
            Assert.InRange(hip.Y, -0.51f, -0.49f);
        }
        Assert.True(body.position.X > 0.7f, $"body at {body.position}");
    }

    [Fact]
    public void ACopiedCharacterGetsItsOwnBodiesAndJoint()
    {
        var (body, leg, hinge) = Character();
        Engine.Step(1);
        var copy = GameObject.Instantiate(body.gameObject, new Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var copyBody = copy.GetComponent<Rigidbody2D>()!;
        var copyLeg = copy.transform.Find("leg")!.gameObject.GetComponent<Rigidbody2D>()!;
        var copyHinge = copyLeg.GetComponent<HingeJoint2D>()!;
        // The copied hinge must point at the copied body. A reference still aimed at the first
        // character would tie the two together.
        Assert.Same(copyBody, copyHinge.connectedBody);

        copyHinge.motor = new JointMotor2D { motorSpeed = 300, maxMotorTorque = 1000 };
        copyHinge.useMotor = true;
        Engine.Step(20);

        Assert.Equal(5f, copyLeg.position.X, 2);
        Assert.InRange(copyHinge.jointAngle, 40f, 47.5f);
        // Only the copy's motor ran, so the first leg still at angle 0 and x = 0 shows that the
        // two share neither motor settings nor joint.
        Assert.Equal(0f, hinge.jointAngle, 1);
        Assert.Equal(0f, leg.position.X, 3);
    }
}
