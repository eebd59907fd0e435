/*
 * Drives a small skeleton through the engine and checks the resulting bone transforms, slot
 * renderers and track state. Rig builds fresh data on each call, Spawn turns it into a live
 * SkeletonAnimation, and a test then sets skins or clips and advances time with Engine.Step, where
 * one step is 0.02 s. Expected angles come from the leg's rest angle of 10 degrees plus the value
 * keyed at that time, so changing a number in Rig shifts the sums in several tests.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Anim;

public class SkeletonTests : EngineTest
{
    /// <summary>
    /// Shared by all tests although Rig makes new data each time, so Assert.Same can tell by
    /// reference which skin supplied a sprite.
    /// </summary>
    static readonly Sprite Body = new("body", new PixelImage(4, 8));
    static readonly Sprite HeadRed = new("head-red", new PixelImage(8, 8));
    static readonly Sprite HeadBlue = new("head-blue", new PixelImage(8, 8));
    static readonly Sprite Boot = new("boot", new PixelImage(4, 2));

    // A tiny player: body at the root, a head on top, a leg out to +x with a boot.
    static SkeletonData Rig()
    {
        var d = new SkeletonData("player");
        // Draw order is deliberately different from the order of adding and from the hierarchy, so
        // a renderer sorted by either of those would fail the ordering test.
        d.AddBone("body", null, Vector2.Zero, 0, drawOrder: 1);
        d.AddBone("head", "body", new Vector2(0, 1), 0, drawOrder: 3);
        d.AddBone("leg", "body", new Vector2(0.5f, -0.5f), 10, drawOrder: 0);
        d.AddBone("boot", "leg", new Vector2(0.25f, -0.25f), 0, drawOrder: 2);
        d.AddSkin("default").Set("body", Body).Set("boot", Boot);
        d.AddSkin("red").Set("head", HeadRed);
        // An explicit null is not the same as no entry: "red" says nothing about the boot and gets
        // the default skin's sprite, while "blue" hides it.
        d.AddSkin("blue").Set("head", HeadBlue, new Color(0.5f, 0.5f, 1f)).Set("boot", null);
        // Keys are relative to the rest pose. The leg's 30 at 0.5 s gives 10 + 30 = 40 degrees,
        // and the head's 0.2 gives a height of 1 + 0.2 = 1.2.
        d.AddAnimation("run", 1f)
            .Rotate("leg", 0f, 0f).Rotate("leg", 0.5f, 30f).Rotate("leg", 1f, 0f)
            .Offset("head", 0f, Vector2.Zero).Offset("head", 0.5f, new Vector2(0, 0.2f)).Offset("head", 1f, Vector2.Zero);
        d.AddAnimation("kick", 0.2f).Rotate("leg", 0f, 0f).Rotate("leg", 0.2f, 90f);
        d.AddAnimation("celebrate", 0.4f).Rotate("leg", 0f, -20f);
        return d;
    }

    /// <summary>
    /// Returns a skeleton that can be used without a step first. The data and skin name are
    /// assigned before the build scope closes, so keep them inside it; the sorting order is set
    /// afterwards and must still reach the renderers already built.
    /// </summary>
    static SkeletonAnimation Spawn(string skin = "", int sortingOrder = 0)
    {
        var go = new GameObject("player");
        SkeletonAnimation sk;
        using (Engine.BuildScope())
        {
            sk = go.AddComponent<SkeletonAnimation>();
            sk.skeletonData = Rig();
            sk.initialSkinName = skin;
        }
        sk.sortingOrder = sortingOrder;
        return sk;
    }

    /// <summary>
    /// Wrapped so that a leg turned below zero compares as -10 and not as 350.
    /// </summary>
    static float LegAngle(SkeletonAnimation sk) => Mathf.WrapAngle(sk.skeleton.FindBone("leg")!.transform.localEulerAngles.Z);

    [Fact]
    public void BuildsBoneObjectsParentedLikeTheBonesAtRestWithOrderedRenderers()
    {
        var sk = Spawn(sortingOrder: 10);
        var body = sk.transform.Find("body")!;
        var leg = body.Find("leg")!;
        var boot = leg.Find("boot")!;
        Assert.NotNull(body.Find("head"));
        Assert.Equal(new Vector3(0.5f, -0.5f, 0), leg.localPosition);
        Assert.Equal(10f, Mathf.WrapAngle(leg.localEulerAngles.Z), 3);
        Assert.Same(boot, sk.skeleton.FindBone("boot")!.transform);
        // Each renderer's order is the skeleton's 10 plus the bone's draw order, for example 10 +
        // 3 = 13 for the head. The leg has a renderer too, even though no skin gives it a sprite.
        var orders = sk.skeleton.slots.ToDictionary(s => s.name, s => sk.GetSlotRenderer(s).sortingOrder);
        Assert.Equal(new Dictionary<string, int> { ["body"] = 11, ["head"] = 13, ["leg"] = 10, ["boot"] = 12 }, orders);
        Assert.Same(boot.gameObject.GetComponent<SpriteRenderer>(), sk.GetSlotRenderer(sk.skeleton.FindSlot("boot")!));
    }

    [Fact]
    public void SkinsSwitchSpritesAndTintsByName()
    {
        var sk = Spawn("red");
        SpriteRenderer R(string slot) => sk.GetSlotRenderer(sk.skeleton.FindSlot(slot)!);
        Assert.Equal("red", sk.skeleton.Skin!.name);
        Assert.Same(HeadRed, R("head").sprite);
        Assert.Same(Body, R("body").sprite); // from the default skin
        Assert.Same(Boot, R("boot").sprite);
        Assert.Null(R("leg").sprite);

        sk.skeleton.SetSkin("blue");
        Assert.Equal("blue", sk.skeleton.Skin!.name);
        Assert.Same(HeadBlue, R("head").sprite);
        Assert.Equal(new Color(0.5f, 0.5f, 1f), R("head").color);
        Assert.Null(R("boot").sprite); // the blue kit leaves the boot out on purpose
        Assert.Same(Body, R("body").sprite);

        // An unknown skin name is not an error for the caller: the current skin stays on and one
        // warning is logged.
        sk.skeleton.SetSkin("gold");
        Assert.Equal("blue", sk.skeleton.Skin!.name);
        Assert.Same(HeadBlue, R("head").sprite);
        Assert.Equal(1, Log.Count(LogLevel.Warning));

        // "red" gives no tint, so the head must return to white and not keep the blue skin's
        // colour.
        sk.skeleton.SetSkin("red");
        Assert.Equal(Color.white, R("head").color);
        sk.skeleton.color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(0.5f, R("head").color.a);
    }

    [Fact]
    public void LoopingAnimationWrapsAndInterpolatesBetweenKeys()
    {
        var sk = Spawn();
        sk.AnimationState.SetAnimation(0, "run", true);
        Engine.Step(5); // 0.1 s
        Assert.Equal(16f, LegAngle(sk), 2); // rest 10 + 6
        Engine.Step(20); // 0.5 s: the peak
        Assert.Equal(40f, LegAngle(sk), 2);
        Assert.Equal(1.2f, sk.skeleton.FindBone("head")!.transform.localPosition.Y, 4);
        Engine.Step(50); // 1.5 s: wrapped once, at the peak again
        Assert.Equal(40f, LegAngle(sk), 2);
        // 87 steps make 1.74 s, which wraps to 0.74 s in the 1 s clip. On the way down from the
        // peak that leaves (1 - 0.74) / 0.5 = 0.52 of the 30 degrees. The track time itself keeps
        // counting and is not wrapped.
        Engine.Step(12); // 1.74 s
        Assert.Equal(10f + 30f * 0.52f, LegAngle(sk), 2);
        Assert.Equal(1.74f, sk.AnimationState.GetCurrent(0)!.trackTime, 3);
    }

    [Fact]
    public void NonLoopingClipHoldsItsLastKeyAndCompletesOnce()
    {
        var sk = Spawn();
        int completes = 0;
        sk.AnimationState.SetAnimation(0, "kick", false)!.Complete += _ => completes++;
        // 0.1 s is halfway through the 0.2 s kick: 10 + 45 = 55 degrees. The next 20 steps run
        // well past the end, where the last key holds the leg at 10 + 90 and Complete must not
        // fire again.
        Engine.Step(5);
        Assert.Equal(55f, LegAngle(sk), 2);
        Engine.Step(20);
        Assert.Equal(100f, LegAngle(sk), 2);
        Assert.Equal(1, completes);
        Assert.True(sk.AnimationState.GetCurrent(0)!.isComplete);
    }

    [Fact]
    public void ShortcutRestartsOnlyWhenTheNameChanges()
    {
        var sk = Spawn();
        sk.SetAnimation("run");
        Engine.Step(10);
        // Asking for the clip already playing leaves its time at 10 x 0.02 = 0.2 s, so game code
        // may call this every frame without freezing the clip at its start.
        sk.SetAnimation("run");
        Assert.Equal(0.2f, sk.AnimationState.GetCurrent(0)!.trackTime, 3);
        sk.AnimationName = "kick";
        Assert.Equal("kick", sk.AnimationName);
        Assert.Equal(0f, sk.AnimationState.GetCurrent(0)!.trackTime);
        // No clip has this name, so the kick carries on and one warning is logged.
        sk.SetAnimation("dance");
        Assert.Equal("kick", sk.AnimationName);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TimeScalesSlowTheClipAndAPausedGameFreezesIt()
    {
        var sk = Spawn();
        sk.timeScale = 0.5f;
        sk.SetAnimation("run");
        Engine.Step(10);
        // Ten steps give 0.2 s of game time, halved by the skeleton's own scale. The global scale
        // of zero then adds nothing, whatever the skeleton's scale is.
        Assert.Equal(0.1f, sk.AnimationState.GetCurrent(0)!.trackTime, 3);
        Time.timeScale = 0;
        Engine.Step(10);
        Assert.Equal(0.1f, sk.AnimationState.GetCurrent(0)!.trackTime, 3);
    }

    [Fact]
    public void HigherTrackReplacesOnlyTheBonesItKeys()
    {
        var sk = Spawn();
        sk.AnimationState.SetAnimation(0, "run", true);
        sk.AnimationState.SetAnimation(1, "celebrate", true);
        // At 0.5 s "run" alone would put the leg at 40 degrees. Track 1 replaces that value and
        // does not add to it, while the head, which "celebrate" does not key, still follows track
        // 0.
        Engine.Step(25);
        Assert.Equal(-10f, LegAngle(sk), 2); // rest 10, celebrate -20 wins over run
        Assert.Equal(1.2f, sk.skeleton.FindBone("head")!.transform.localPosition.Y, 4);
        sk.AnimationState.ClearTrack(1);
        Engine.Step(1);
        // Track 0 kept advancing while it was covered: 26 steps are 0.52 s, so (1 - 0.52) / 0.5 =
        // 0.96 of the swing remains.
        Assert.Equal(10f + 30f * 0.96f, LegAngle(sk), 2);
    }

    [Fact]
    public void BonesNoClipKeysCanBePosedByHandUntilTheClipChanges()
    {
        var sk = Spawn();
        sk.SetAnimation("kick");
        Engine.Step(1);
        var head = sk.skeleton.FindBone("head")!;
        head.SetRotation(25f); // the game aims the head at the ball
        Engine.Step(5);
        Assert.Equal(25f, Mathf.WrapAngle(head.transform.localEulerAngles.Z), 3);

        // Changing the clip puts the bones back at rest at once, before any step, so the hand-set
        // 25 degrees are gone by the next line.
        sk.SetAnimation("run"); // keys the head's offset only
        Assert.Equal(0f, Mathf.WrapAngle(head.transform.localEulerAngles.Z), 3);
        sk.SetAnimation("celebrate"); // leaves the head alone: back at rest
        Engine.Step(1);
        Assert.Equal(new Vector3(0, 1, 0), head.transform.localPosition);
        Assert.Equal(-10f, LegAngle(sk), 2);
    }

    [Fact]
    public void TurningTheSkeletonAboutYMirrorsBonesAndSprites()
    {
        var sk = Spawn();
        sk.transform.position = new Vector3(3, 0, 0);
        var leg = sk.skeleton.FindBone("leg")!.transform;
        var bootRenderer = sk.GetSlotRenderer(sk.skeleton.FindSlot("boot")!);
        Span<SpriteRenderer.Corner> before = stackalloc SpriteRenderer.Corner[4];
        Assert.True(bootRenderer.TryGetWorldQuad(before));
        Assert.True(leg.position.X > 3f);

        sk.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Equal(3f - 0.5f, leg.position.X, 4);
        Assert.Equal(-0.5f, leg.position.Y, 4);
        Span<SpriteRenderer.Corner> after = stackalloc SpriteRenderer.Corner[4];
        Assert.True(bootRenderer.TryGetWorldQuad(after));
        // Half a turn about the vertical line x = 3 sends x to 6 - x and keeps y. Corners are
        // compared index by index, so their order must survive the turn as well.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(6f - before[i].position.X, after[i].position.X, 4);
            Assert.Equal(before[i].position.Y, after[i].position.Y, 4);
        }
    }

    [Fact]
    public void CopyGetsItsOwnRig()
    {
        var template = Spawn("red");
        template.SetAnimation("run");
        Engine.Step(5);
        // Taken while the template is mid-clip: the copy has to carry over the skin and clip, yet
        // own its bones, so that the changes below stay on one side.
        var copy = GameObject.Instantiate(template);
        Assert.Equal("red", copy.skeleton.Skin!.name);
        Assert.Equal("run", copy.AnimationName);
        Assert.NotSame(template.skeleton.FindBone("head")!.transform, copy.skeleton.FindBone("head")!.transform);
        Assert.Same(copy.transform, copy.skeleton.FindBone("body")!.transform.parent);

        copy.skeleton.SetSkin("blue");
        copy.SetAnimation("kick");
        Engine.Step(1);
        Assert.Same(HeadRed, template.GetSlotRenderer(template.skeleton.FindSlot("head")!).sprite);
        Assert.Same(HeadBlue, copy.GetSlotRenderer(copy.skeleton.FindSlot("head")!).sprite);
        Assert.Equal("run", template.AnimationName);
        // The template has run 5 + 1 steps, 0.12 s, which is 0.12 / 0.5 = 0.24 of the way to its
        // peak; the copy's kick has not disturbed it.
        Assert.Equal(10f + 30f * 0.24f, LegAngle(template), 2);
    }

    [Fact]
    public void BadRigDefinitionsFailWhenWritten()
    {
        var d = new SkeletonData();
        d.AddBone("root", null, Vector2.Zero);
        // A parent must be added before its children, bone names must be unique, and a clip can
        // only key a bone that exists. Each mistake throws at the call that makes it, not later
        // when the rig is spawned.
        Assert.Throws<ArgumentException>(() => d.AddBone("arm", "shoulder", Vector2.Zero));
        Assert.Throws<ArgumentException>(() => d.AddBone("root", null, Vector2.Zero));
        Assert.Throws<ArgumentException>(() => d.AddAnimation("wave", 1f).Rotate("arm", 0, 10));
    }
}
