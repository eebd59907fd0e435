/*
 * Checks the order in which components get their per-frame hooks. Plain and its subclasses write a
 * hook letter and their id to one static list; each test creates them out of order, runs a frame
 * to settle them, clears the list and reads the next frame.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

/// <summary>A stated update order beats creation order in every per-frame hook; equal orders keep creation order.</summary>
public class UpdateOrderTests : EngineTest
{
    static readonly List<string> Calls = new();

    class Plain : Component
    {
        public string id = "";
        protected internal override void FixedUpdate() => Calls.Add("F " + id);
        protected internal override void Update() => Calls.Add("U " + id);
        protected internal override void LateUpdate() => Calls.Add("L " + id);
    }

    [UpdateOrder(-5)] sealed class Early : Plain { }
    [UpdateOrder(5)] sealed class Late : Plain { }
    // Inherits its base's order.
    sealed class LaterStill : LateBase { }
    [UpdateOrder(9)] class LateBase : Plain { }

    static void Add<T>(string id) where T : Plain, new() => new GameObject(id).AddComponent<T>().id = id;

    [Theory]
    [InlineData("F")]
    [InlineData("U")]
    [InlineData("L")]
    public void Components_run_by_their_order_then_by_creation(string hook)
    {
        // Created almost in reverse. The orders are 9 (from LateBase), 5, none, -5 and none, and
        // those without one belong between -5 and 5.
        Add<LaterStill>("last");
        Add<Late>("late");
        Add<Plain>("plain1");
        Add<Early>("early");
        Add<Plain>("plain2");
        Engine.Step(1);
        Calls.Clear();

        Engine.Step(1);

        // Keeps one hook's entries and cuts off the letter and the space, so "U early" becomes
        // "early".
        var pass = Calls.Where(c => c.StartsWith(hook + " ")).Select(c => c[2..]);
        Assert.Equal(new[] { "early", "plain1", "plain2", "late", "last" }, pass);
    }

    [Fact]
    public void A_component_switched_back_on_returns_to_its_place()
    {
        Add<Plain>("plain");
        Add<Early>("early");
        var late = new GameObject("late").AddComponent<Late>();
        late.id = "late";
        Engine.Step(1);
        late.enabled = false;
        // Created while late is off. Late comes back behind it because of its order 5, although
        // late is the older of the two.
        Add<Plain>("newer");
        Engine.Step(1);
        late.enabled = true;
        Calls.Clear();

        Engine.Step(1);

        Assert.Equal(new[] { "early", "plain", "newer", "late" }, Calls.Where(c => c.StartsWith("U ")).Select(c => c[2..]));
    }
}
