/*
 * Checks which components a frame visits and which objects count as active. One test builds a tree
 * of 50 rows beside one live object and reads Engine.HookCounts after each change. The other
 * builds a three-level chain, makes the one change its string names, and expects activeInHierarchy
 * and GameObject.Find to agree about the leaf.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

/// <summary>The frame walks only started, enabled components on active objects that have the hook.</summary>
public class HookListTests : EngineTest
{
    sealed class Quiet : Component { }
    sealed class Ticks : Component { public int n; protected internal override void Update() => n++; }
    sealed class Steps : Component { protected internal override void FixedUpdate() { } protected internal override void LateUpdate() { } }

    [Fact]
    public void OnlyComponentsWithWorkAreWalked()
    {
        var screens = new GameObject("screens");
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("row" + i, screens.transform);
            go.AddComponent<Quiet>();
            go.AddComponent<Ticks>();
        }
        var live = new GameObject("live");
        var t = live.AddComponent<Ticks>();
        live.AddComponent<Steps>();
        live.AddComponent<Quiet>();
        Engine.Frame(0.02f);
        // 51 is the 50 row Ticks plus the live one, and both outer ones come from the single
        // Steps. Quiet overrides no hook, so it adds to no count.
        Assert.Equal((1, 51, 1), Engine.HookCounts);

        screens.SetActive(false);
        // No frame runs between the switch and this read, so hiding the parent has to take its 50
        // rows out at once.
        Assert.Equal((1, 1, 1), Engine.HookCounts);
        t.enabled = false;
        Assert.Equal((1, 0, 1), Engine.HookCounts);
        GameObject.Destroy(live);
        Engine.Frame(0.02f);
        Assert.Equal((0, 0, 0), Engine.HookCounts);

        screens.SetActive(true);
        Engine.Frame(0.02f);
        Assert.Equal((0, 50, 0), Engine.HookCounts);
        // Two updates each: the first frame and this last one. The frame in between ran while the
        // rows were hidden.
        Assert.All(screens.GetComponentsInChildren<Ticks>(), x => Assert.Equal(2, x.n));
    }

    [Theory]
    [InlineData("own flag", false)]
    [InlineData("parent flag", false)]
    [InlineData("grandparent flag", false)]
    [InlineData("moved under hidden", false)]
    [InlineData("moved out of hidden", true)]
    [InlineData("hidden then shown", true)]
    [InlineData("destroyed", false)]
    public void ActiveStateFollowsEveryChangeUpTheTree(string change, bool active)
    {
        var top = new GameObject("top");
        var mid = new GameObject("mid", top.transform);
        var leaf = new GameObject("leaf", mid.transform);
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        switch (change)
        {
            case "own flag": leaf.SetActive(false); break;
            case "parent flag": mid.SetActive(false); break;
            case "grandparent flag": top.SetActive(false); break;
            case "moved under hidden": mid.transform.SetParent(hidden.transform); break;
            case "moved out of hidden": mid.transform.SetParent(hidden.transform); mid.transform.SetParent(null); break;
            // The leaf's own flag goes off while the top is already off, so showing the top is not
            // enough: the leaf must be switched on as well.
            case "hidden then shown": top.SetActive(false); leaf.SetActive(false); top.SetActive(true); leaf.SetActive(true); break;
            case "destroyed": GameObject.Destroy(leaf); Engine.Frame(0.02f); break;
        }
        Assert.Equal(active, leaf.activeInHierarchy);
        Assert.Equal(active, GameObject.Find("leaf") != null);
    }
}
