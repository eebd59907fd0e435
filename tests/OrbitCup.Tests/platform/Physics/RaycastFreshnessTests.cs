using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Physics;

/// <summary>
/// A ray cast sees the scene as it stands right now, whatever changed since the last step or
/// the last ray: the world keeps what it derived and must notice every kind of change.
/// </summary>
public class RaycastFreshnessTests : EngineTest
{
    /// <summary>A body with a 1-unit box on a child (so its pose and scale sit between them), hanging under a holder at y = -3.</summary>
    static (GameObject Holder, Rigidbody2D Body, BoxCollider2D Box) Fixture()
    {
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0, -3, 0);
        var body = new GameObject("body", holder.transform);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var part = new GameObject("part", body.transform);
        var box = part.AddComponent<BoxCollider2D>();
        box.size = Vector2.One;
        return (holder, rb, box);
    }

    static float DownHit(int mask = Physics2D.AllLayers)
    {
        var hit = Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY, 100f, mask);
        return hit ? hit.distance : float.PositiveInfinity;
    }

    [Theory]
    [InlineData("nothing", 2.5f)]
    [InlineData("holder moved", 1.5f)]
    [InlineData("body moved", 0.5f)]
    [InlineData("part moved", 2f)]
    [InlineData("holder scaled", 2f)]
    [InlineData("part scaled", 2f)]
    [InlineData("box resized", 2f)]
    [InlineData("box offset", 1.5f)]
    [InlineData("part moved to another body", 9.5f)]
    [InlineData("body disabled", 9.5f)]
    [InlineData("holder hidden", 9.5f)]
    [InlineData("part on another layer", 9.5f)]
    public void ARayRightAfterAChangeSeesIt(string change, float expected)
    {
        var (holder, rb, box) = Fixture();
        var far = new GameObject("far");
        far.transform.position = new Vector3(0, -10, 0);
        var farBody = far.AddComponent<Rigidbody2D>();
        farBody.bodyType = RigidbodyType2D.Kinematic;
        far.AddComponent<BoxCollider2D>().size = Vector2.One;
        Engine.Step(2);
        Assert.Equal(2.5f, DownHit(), 3); // the world is built and current

        switch (change)
        {
            case "holder moved": holder.transform.position = new Vector3(0, -2, 0); break;
            case "body moved": rb.transform.localPosition = new Vector3(0, 2, 0); break;
            case "part moved": box.transform.localPosition = new Vector3(0, 0.5f, 0); break;
            case "holder scaled": holder.transform.localScale = new Vector3(2, 2, 1); break;
            case "part scaled": box.transform.localScale = new Vector3(2, 2, 1); break;
            case "box resized": box.size = new Vector2(2, 2); break;
            case "box offset": box.offset = new Vector2(0, 1); break;
            case "part moved to another body": box.transform.SetParent(far.transform, false); box.transform.localPosition = new Vector3(3, 0, 0); break;
            case "body disabled": rb.enabled = false; box.enabled = false; break;
            case "holder hidden": holder.SetActive(false); break;
            case "part on another layer": box.gameObject.layer = 5; break;
        }
        int mask = change == "part on another layer" ? ~(1 << 5) : Physics2D.AllLayers;
        Assert.Equal(expected, DownHit(mask), 3);
        // And a second ray with nothing changed in between reads the same.
        Assert.Equal(expected, DownHit(mask), 3);
    }

    [Fact]
    public void ARayDuringAFrameSeesABodyTeleportedEarlierInThatFrame()
    {
        var (_, rb, _) = Fixture();
        Engine.Step(1);
        float seen = 0;
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.before = () => rb.position = new Vector2(0, -6);
        probe.after = () => seen = DownHit();
        Engine.Step(1);
        Assert.Equal(5.5f, seen, 3);
    }

    /// <summary>
    /// A ray on some layers brings in line only what it can meet; a body moved on another layer
    /// is still where it was moved to for the next ray that can meet it, and for the step.
    /// </summary>
    [Fact]
    public void ARayOnOtherLayersLeavesAMovedBodyForTheRayThatCanMeetIt()
    {
        var (_, near, _) = Fixture();
        var (_, far, farBox) = Fixture();
        farBox.gameObject.layer = 5;
        far.transform.localPosition = new Vector3(0, -4, 0);
        Engine.Step(2);
        int nearOnly = ~(1 << 5), farOnly = 1 << 5;
        Assert.Equal(2.5f, DownHit(nearOnly), 3);
        Assert.Equal(6.5f, DownHit(farOnly), 3);

        near.transform.localPosition = new Vector3(0, 1, 0);
        far.transform.localPosition = new Vector3(0, -2, 0);
        Assert.Equal(1.5f, DownHit(nearOnly), 3);
        Assert.Equal(4.5f, DownHit(farOnly), 3);
        Assert.Equal(1.5f, DownHit(), 3);
        // The step keeps both where they were moved to (kinematic, at rest).
        Engine.Step(1);
        Assert.Equal(4.5f, DownHit(farOnly), 3);
        Assert.Equal(-5f, far.position.Y, 3);
    }

    /// <summary>
    /// A change elsewhere in the scene's tree (a banner hidden, an effect shown) does not make a ray bring in line
    /// what it cannot meet: the body moved on another layer still joins the world at the step,
    /// as it would with nothing new around, so a match plays the same with or without its interface.
    /// </summary>
    [Fact]
    public void AnUnrelatedObjectInTheTreeDoesNotMakeARayMoveWhatItCannotMeet()
    {
        var (_, near, _) = Fixture();
        var (_, far, farBox) = Fixture();
        farBox.gameObject.layer = 5;
        var banner = new GameObject("Faixa");
        Engine.Step(2);
        var before = far.body!.Position;
        far.transform.localPosition = new Vector3(0, -2, 0);
        banner.SetActive(false);
        Assert.Equal(2.5f, DownHit(~(1 << 5)), 3);
        Assert.Equal(before, far.body!.Position);
        Engine.Step(1);
        Assert.Equal(-5f, far.position.Y, 3);
    }

    sealed class Probe : Component
    {
        public Action? before, after;
        protected internal override void FixedUpdate() { before?.Invoke(); after?.Invoke(); before = after = null; }
    }
}
