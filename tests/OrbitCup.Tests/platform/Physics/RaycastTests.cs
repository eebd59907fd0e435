/*
 * Checks what Physics2D.Raycast and RaycastAll report: which layers and colliders count, the
 * distance and point of a hit, and the order of several hits. Tests place colliders at known spots
 * and compare the distance to the near face, worked out by hand. Several cast without stepping
 * first, because a ray must see the scene as it stands. A result converts to bool, true for a hit,
 * and its collider is null on a miss.
 */
using System.Numerics;
using OrbitCup.Platform;
using static OrbitCup.Tests.Support.PhysicsScene;

namespace OrbitCup.Tests.Platform.Physics;

public class RaycastTests : EngineTest
{
    [Fact]
    public void TheMaskPicksWhichLayersTheRaySees()
    {
        int player = LayerMask.NameToLayer("Player"), planet = LayerMask.NameToLayer("Planet");
        Box(new Vector2(0, -2), new Vector2(2, 1), tag: "Other", layer: player);  // top at -1.5
        Box(new Vector2(0, -5), new Vector2(2, 1), tag: "Planeta", layer: planet); // top at -4.5

        // The four casts share origin and direction, so only mask and length differ. Unmasked, the
        // nearer box wins at 1.5; with the Planet mask the ray passes through it to 4.5; a length
        // of 4 ends short of that.
        var all = Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY, 1000f, Physics2D.AllLayers);
        var planetOnly = Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY, 1000f, LayerMask.GetMask("Planet"));
        var tooShort = Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY, 4f, LayerMask.GetMask("Planet"));
        var nothing = Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY, 1000f, LayerMask.GetMask("Ball"));

        Assert.True(all);
        Assert.Equal("Other", all.collider!.tag);
        Assert.Equal(1.5f, all.distance, 2);
        Assert.True(planetOnly);
        Assert.Equal("Planeta", planetOnly.transform!.gameObject.tag);
        Assert.Equal(4.5f, planetOnly.distance, 2);
        Assert.Equal(-4.5f, planetOnly.point.Y, 2);
        Assert.Equal(1f, planetOnly.normal.Y, 3);
        Assert.False(tooShort);
        Assert.False(nothing);
        Assert.Null(nothing.collider);
    }

    [Fact]
    public void ARayFromInsideTheCastersColliderSkipsIt()
    {
        // The ground probe starts at the character's centre, inside its own collider.
        var player = Ball(Vector2.Zero, radius: 0.6f, tag: "Player");
        // The planet has radius 1 and is moved to y = -3, so its top is at -2 and the expected
        // distance from the player's centre is 2.
        var planet = Planet(1f);
        planet.transform.position = new Vector3(0, -3, 0);
        Engine.Step(1);

        // The mask includes the player's own layer, so it is the starting point inside the circle
        // that keeps the player out of the result, not the layer.
        var hit = Physics2D.Raycast(player.position, -Vector2.UnitY, 1000f, Physics2D.AllLayers);

        Assert.Equal("Planeta", hit.collider!.tag);
        Assert.Equal(2f, hit.distance, 2);
        // Cast from outside, the same collider is hit as usual.
        Assert.Equal("Player", Physics2D.Raycast(new Vector2(0, 3), -Vector2.UnitY).collider!.tag);
    }

    [Theory]
    [InlineData(false, 0, true)]   // a trigger zone is hit
    [InlineData(true, 0, true)]
    [InlineData(false, 2, false)]  // "Ignore Raycast" is skipped by the default mask
    [InlineData(true, 2, false)]
    public void TriggersAreHitButTheIgnoreRaycastLayerIsNot(bool trigger, int layer, bool expectHit)
    {
        Box(new Vector2(3, 0), Vector2.One, trigger: trigger, layer: layer);
        // No mask is passed, as the default one is under test. The four cases show that the layer
        // decides the result and the trigger flag does not.
        Assert.Equal(expectHit, (bool)Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void TheRaySeesTheSceneAsItIsNowWithoutWaitingForAStep()
    {
        var box = Box(new Vector2(3, 0), Vector2.One);
        // The box is 1 wide and centred at 3, so its near face is at 2.5. After the move to 5 the
        // face is at 4.5.
        Assert.Equal(2.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).distance, 2);

        box.transform.position = new Vector3(5, 0, 0);
        Assert.Equal(4.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).distance, 2);

        box.enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        // Enabled again before the object is hidden, so the next miss can only come from
        // SetActive.
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        box.gameObject.SetActive(true);
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void CollidersOnChildrenOfASpinningPlanetTurnWithIt()
    {
        var planet = Planet(3f);
        var goal = Box(new Vector2(0, 3.5f), new Vector2(0.4f, 1f), tag: "Goleira2", trigger: true);
        // The goal keeps its place in the world when it gets its parent: it still spans y = 3 to
        // 4, just outside the planet's surface.
        goal.transform.SetParent(planet.transform);
        Engine.Step(1);
        Assert.Equal("Goleira2", Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY).collider!.tag);

        planet.transform.localEulerAngles = new Vector3(0, 0, 90); // the goal is now on the left
        Engine.Step(1);

        Assert.Equal("Planeta", Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY).collider!.tag);
        var left = Physics2D.Raycast(new Vector2(-10, 0), Vector2.UnitX);
        Assert.Equal("Goleira2", left.collider!.tag);
        // A quarter turn takes the goal's outer end from (0, 4) to (-4, 0), where the ray from the
        // left meets it. From above, the ray now finds the bare planet.
        Assert.Equal(-4f, left.point.X, 2);
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        // Created in the order far, near, mid, so a list in creation order would fail. The near
        // faces are at 5.5, 1.5 and 3.5.
        Box(new Vector2(6, 0), Vector2.One, tag: "far");
        Box(new Vector2(2, 0), Vector2.One, tag: "near");
        Box(new Vector2(4, 0), Vector2.One, tag: "mid", trigger: true);
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(new[] { "near", "mid", "far" }, hits.Select(h => h.collider!.tag));
    }

    [Fact]
    public void LayerNamesMapToTheirNumbers()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        // An unknown name must add no bits. Shifting by its -1 would not be harmless: in C# 1 <<
        // -1 sets bit 31.
        Assert.Equal((1 << 8) | (1 << 10), LayerMask.GetMask("Planet", "Ball", "No Such Layer"));
        // The value goes into a LayerMask and back to int, and must keep the same bits, 11 and 12.
        LayerMask mask = LayerMask.GetMask("Leg", "Zone");
        Assert.Equal((1 << 11) | (1 << 12), (int)mask);
    }
}
