/*
 * Checks how a physics body moves under velocity, forces and explicit moves, and how its pose
 * stays in step with the transform of its object. Each test builds bodies with Ball, sets their
 * state, advances the world with Engine.Step and reads the results back, mostly rounded to a few
 * decimals. The expected numbers rest on a fixed step of 0.02 s, so 50 steps make one second.
 */
using System.Numerics;
using OrbitCup.Platform;
using static OrbitCup.Tests.Support.PhysicsScene;

namespace OrbitCup.Tests.Platform.Physics;

public class RigidbodyTests : EngineTest
{
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    public void MovePositionReachesItsTargetInOneStepAndKeepsTheVelocity(RigidbodyType2D type)
    {
        var rb = Ball(new Vector2(1, 1));
        rb.drag = 3f; // damping must not cut the move short
        rb.velocity = new Vector2(0, 2);
        rb.bodyType = type;
        // Read after the type change, because a static body is expected to have no velocity; a
        // value taken earlier could not match at the end for Static.
        var before = rb.velocity;
        // Forces of the same step must not push it off target either.
        rb.AddForce(new Vector2(100, 0));

        rb.MovePosition(new Vector2(1.6f, 0.7f));
        rb.MoveRotation(30f);
        Engine.Step(1);

        Assert.Equal(1.6f, rb.position.X, 4);
        Assert.Equal(0.7f, rb.position.Y, 4);
        Assert.Equal(30f, rb.rotation, 2);
        Assert.Equal(1.6f, rb.transform.position.X, 4);
        Assert.Equal(30f, rb.transform.eulerAngles.Z, 2);
        // The move covers (0.6, -0.3) in one step, yet neither that speed, the force nor the drag
        // may show up in the velocity.
        Assert.Equal(before, rb.velocity);
    }

    [Fact]
    public void SwitchingBetweenDynamicAndStaticKeepsThePose()
    {
        var rb = Ball(new Vector2(2, 3));
        rb.rotation = 40f;
        rb.velocity = new Vector2(1, 0);
        Engine.Step(5);
        var pos = rb.position;
        float rot = rb.rotation;

        // Even passes go static and odd ones dynamic, so a pose that drifts a little on each
        // switch would add up and show. No step runs inside the loop, which leaves the switch
        // alone under test.
        for (int i = 0; i < 10; i++)
        {
            rb.bodyType = i % 2 == 0 ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
            Assert.Equal(pos, rb.position);
            Assert.Equal(rot, rb.rotation, 3);
        }
        rb.bodyType = RigidbodyType2D.Static;
        Engine.Step(5);
        Assert.Equal(pos.X, rb.transform.position.X, 4);
        Assert.Equal(pos.Y, rb.transform.position.Y, 4);
        Assert.Equal(40f, rb.transform.eulerAngles.Z, 2);
        Assert.Equal(Vector2.Zero, rb.velocity);
    }

    /// <summary>
    /// A plain force waits for the next step and is then spent: 10 / 2 * 0.02 = 0.1, and still 0.1
    /// three steps later. An impulse ignores the step length and acts without a step: 4 / 2 = 2.
    /// </summary>
    [Fact]
    public void AForceActsForOneStepAndAnImpulseAtOnce()
    {
        var rb = Ball(Vector2.Zero);
        rb.mass = 2f;
        rb.AddForce(new Vector2(10, 0));
        Assert.Equal(Vector2.Zero, rb.velocity);
        Engine.Step(1);
        Assert.Equal(10f / 2f * 0.02f, rb.velocity.X, 4);
        Engine.Step(3);
        Assert.Equal(0.1f, rb.velocity.X, 4);

        rb.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.velocity.Y, 4);
    }

    [Fact]
    public void ARelativeForcePushesAlongTheBodysOwnAxes()
    {
        var rb = Ball(Vector2.Zero);
        rb.rotation = 90f;
        rb.AddRelativeForce(new Vector2(0, 50)); // the body's up now points to world -x
        Engine.Step(1);
        // The turn makes world (-50, 0) of the local (0, 50), and 50 * 0.02 gives a speed of 1 at
        // a mass of 1.
        Assert.Equal(-1f, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Y, 3);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        var rb = Ball(Vector2.Zero);
        rb.velocity = new Vector2(1, 0);
        Engine.Step(10);
        rb.transform.position = new Vector3(-5, 5, 0);
        rb.transform.localEulerAngles = new Vector3(0, 0, 45);
        Engine.Step(1);
        // The step starts from the new pose and still applies the velocity of 1, hence 0.02 past
        // the target.
        Assert.Equal(-5f + 0.02f, rb.position.X, 3);
        Assert.Equal(5f, rb.position.Y, 3);
        Assert.Equal(45f, rb.rotation, 2);
        Assert.Equal(1f, rb.velocity.X, 3);
    }

    [Fact]
    public void AChildBodyWritesItsWorldPoseThroughATurnedParent()
    {
        // A leg under a character that physics also moves.
        var parent = Ball(Vector2.Zero);
        parent.rotation = 90f;
        parent.velocity = new Vector2(1, 0);
        var child = Ball(new Vector2(0, 2), radius: 0.2f);
        child.transform.SetParent(parent.transform);
        child.velocity = new Vector2(0, 1);
        // Contacts between balls on layer 0 could push the pair off their straight paths and spoil
        // the numbers below.
        Physics2D.IgnoreLayerCollision(0, 0);

        Engine.Step(50);

        Assert.Equal(1f, parent.transform.position.X, 3);
        // One second at the child's own velocity takes it from (0, 2) to (0, 3); the parent's
        // slide to x = 1 must not be added on top.
        Assert.Equal(0f, child.transform.position.X, 3);
        Assert.Equal(3f, child.transform.position.Y, 3);
        Assert.Equal(child.position.Y, child.transform.position.Y, 4);

        // Moving the parent by hand carries the child body along with it.
        parent.transform.position = new Vector3(10, 0, 0);
        Engine.Step(1);
        // The parent jumps from x = 1 to 10, so the child shifts by 9. Its y also gains 0.02 in
        // this step, which is why only one decimal is compared there.
        Assert.Equal(9f, child.position.X, 3);
        Assert.Equal(3f, child.position.Y, 1);
    }

    [Fact]
    public void MassSetsTheResponseToAForceWhateverTheColliders()
    {
        var small = Ball(Vector2.Zero, radius: 0.2f);
        var big = Ball(new Vector2(0, 5), radius: 2f);
        big.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(3, 3);
        small.mass = big.mass = 4f;
        small.AddForce(new Vector2(200, 0));
        big.AddForce(new Vector2(200, 0));
        Engine.Step(1);
        // 200 / 4 * 0.02 = 1 for both, although their shapes differ widely in area.
        Assert.Equal(1f, small.velocity.X, 3);
        Assert.Equal(1f, big.velocity.X, 3);
    }

    [Fact]
    public void ADisabledBodyLeavesTheWorldAndComesBackWithItsVelocity()
    {
        var rb = Ball(Vector2.Zero);
        rb.velocity = new Vector2(2, 0);
        Engine.Step(1);
        // Only the body leaves: its collider still answers raycasts but no longer names a body.
        // Five steps leave x at 0.04, and the first step after enabling adds 2 * 0.02 to reach
        // 0.08.
        rb.enabled = false;
        Assert.Same(rb.GetComponent<CircleCollider2D>(), Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX).collider);
        Assert.Null(rb.GetComponent<CircleCollider2D>()!.attachedRigidbody);
        Engine.Step(5);
        Assert.Equal(0.04f, rb.transform.position.X, 3);
        rb.enabled = true;
        Engine.Step(1);
        Assert.Equal(2f, rb.velocity.X, 3);
        Assert.Equal(0.08f, rb.transform.position.X, 3);
    }
}
