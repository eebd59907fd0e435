/*
 * Checks that balls come to rest on static colliders at the right distance, neither sinking in nor
 * hovering. Each test sets up a ground, gives a ball a PullTo so that something keeps pressing it
 * down, and runs enough steps for it to settle. The resting position is then compared with the
 * surface plus the ball's radius, with a slack of about 0.01 to 0.02.
 */
using System.Numerics;
using OrbitCup.Platform;
using static OrbitCup.Tests.Support.PhysicsScene;

namespace OrbitCup.Tests.Platform.Physics;

public class SettlingTests : EngineTest
{
    [Fact]
    public void ABallPulledToTheStaticPlanetRestsOnItsSurface()
    {
        Planet(3f);
        var ball = Ball(new Vector2(2f, 4f), radius: 0.4f);
        ball.gameObject.AddComponent<PullTo>();

        Engine.Step(300);

        // Planet radius 3 plus ball radius 0.4 puts the centre 3.4 from the origin.
        Assert.InRange(ball.position.Length(), 3.39f, 3.41f);
        Assert.True(ball.velocity.Length() < 0.05f, $"still moving at {ball.velocity}");
        // Steady: no slow sinking over a long rest.
        Engine.Step(500);
        Assert.InRange(ball.position.Length(), 3.39f, 3.41f);
    }

    [Fact]
    public void RescalingTheBallChangesItsContactRadius()
    {
        Planet(3f);
        var ball = Ball(new Vector2(0, 3.6f), radius: 0.5f);
        ball.gameObject.AddComponent<PullTo>();
        Engine.Step(150);
        Assert.InRange(ball.position.Length(), 3.49f, 3.51f);

        // Radius 0.5 times scale 2 is 1, so the distance should grow from 3.5 to 4. The enlarged
        // ball starts out overlapping the planet and has to be pushed out.
        ball.transform.localScale = new Vector3(2, 2, 1);
        Engine.Step(150);
        Assert.InRange(ball.position.Length(), 3.98f, 4.01f);

        // The radius is now 0.5 * 0.4 = 0.2, which leaves a gap under the ball; it must start
        // falling again to reach 3.2.
        ball.transform.localScale = new Vector3(0.4f, 0.4f, 1);
        Engine.Step(150);
        Assert.InRange(ball.position.Length(), 3.19f, 3.21f);
        // Scaling the ball's parent scales it too.
        var holder = new GameObject("holder");
        ball.transform.SetParent(holder.transform);
        holder.transform.localScale = new Vector3(2, 2, 1);
        Engine.Step(150);
        // Scales multiply along the hierarchy: 0.5 * 0.4 * 2 is a radius of 0.4.
        Assert.InRange(ball.position.Length(), 3.39f, 3.41f);
    }

    /// <summary>
    /// Each name picks a case of the switch below. A name without a case would leave the ground
    /// with no collider and nothing to stop the ball.
    /// </summary>
    public static TheoryData<string> Grounds => new() { "box", "concave polygon", "many-sided polygon", "edge" };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void EveryColliderShapeHoldsABallUp(string kind)
    {
        var go = new GameObject("ground");
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider2D>().size = new Vector2(6, 2); // top at 1
                break;
            // Treating these points as their convex hull would close the notch and hold the ball
            // up near y = 3.5 instead of 1.5.
            case "concave polygon":
                // A U: the ball drops into the notch, whose floor is at y = 1.
                go.AddComponent<PolygonCollider2D>().points = new[]
                {
                    new Vector2(-3, -1), new Vector2(3, -1), new Vector2(3, 3), new Vector2(2, 3),
                    new Vector2(2, 1), new Vector2(-2, 1), new Vector2(-2, 3), new Vector2(-3, 3),
                };
                break;
            case "many-sided polygon":
                // A 24-sided disc of radius 1.5 around (0, -0.5): its top is at 1.
                go.AddComponent<PolygonCollider2D>().points = Enumerable.Range(0, 24)
                    .Select(i => new Vector2(1.5f * MathF.Sin(i * MathF.Tau / 24), -0.5f + 1.5f * MathF.Cos(i * MathF.Tau / 24)))
                    .ToArray();
                break;
            case "edge":
                // The ball comes down right on the joint between the two segments.
                go.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-3, 1), new Vector2(0, 1), new Vector2(3, 1) };
                break;
        }
        var ball = Ball(new Vector2(0, 3), radius: 0.5f);
        var pull = ball.gameObject.AddComponent<PullTo>();
        // A distant centre straight below the ball makes the pull act like plain gravity, with no
        // sideways part.
        pull.center = new Vector2(0, -100);
        pull.strength = 0.5f;

        Engine.Step(200);

        // The surface under the ball is at 1 in all four cases, and the radius adds 0.5.
        Assert.InRange(ball.position.Y, 1.48f, 1.52f);
        Assert.Equal(0f, ball.position.X, 1);
    }
}
