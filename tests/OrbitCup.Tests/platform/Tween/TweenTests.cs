/*
 * Checks how tweens, easing curves and an animator's fade motion behave as frames go by. A test
 * starts a tween over a field, a local or a component, advances time with Engine.Step and then
 * compares the value and the tween's IsActive state. One step is 0.02 seconds, so a 0.1 second
 * tween ends on the fifth step, and the step counts in the tests follow from that. Tweens are held
 * by the static Tweens class and moved on by the engine's frames, so a test needs no update call
 * of its own.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Tween;

// This folder's namespace has the class's name; the alias points the name back at the class.
using Tween = OrbitCup.Platform.Tween;

public class TweenTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this starts at 0 in all of them.
    /// </summary>
    float _value;

    Tween Run(float to, float duration) => Tweens.To(() => _value, v => _value = v, to, duration);

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void ReachesTheEndValueExactlyAtItsDurationAndCompletesOnce(Ease ease)
    {
        int completed = 0;
        var tw = Run(10f, 0.1f).SetEase(ease).OnComplete(() => completed++);
        // Four steps make 0.08 of the 0.1 seconds, so no ease may have landed on 10 yet.
        Engine.Step(4);
        Assert.True(tw.IsActive);
        Assert.NotEqual(10f, _value);
        Assert.Equal(0, completed);
        Engine.Step(1);
        Assert.Equal(10f, _value);
        Assert.False(tw.IsActive);
        Assert.Equal(1, completed);
        // Overwriting the value shows that a finished tween no longer writes: ten more steps leave
        // the 3 alone.
        _value = 3f;
        Engine.Step(10);
        Assert.Equal(3f, _value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void WaitsItsDelayAndReadsTheStartValueWhenItBegins()
    {
        var tw = Run(10f, 0.1f).SetDelay(0.1f).SetEase(Ease.Linear);
        Engine.Step(3);
        Assert.Equal(0f, _value);
        _value = 5f; // someone else moved it during the delay
        // The delay ends on the fifth step. The tween takes 5 as its start there, with no progress
        // yet; two more steps are 0.04 of 0.1 seconds, giving 5 + 0.4 * 5 = 7.
        Engine.Step(2);
        Assert.Equal(5f, _value);
        Engine.Step(2);
        Assert.Equal(7f, _value, 4);
        Engine.Step(3);
        Assert.Equal(10f, _value);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void DefaultEaseIsAnEaseOut()
    {
        var tw = Run(1f, 0.2f);
        Assert.Equal(Ease.OutQuad, tw.ease);
        // Five steps are half of 0.2 seconds. OutQuad gives 1 - 0.5 * 0.5 = 0.75 there, where a
        // linear tween would give 0.5.
        Engine.Step(5);
        Assert.True(_value > 0.5f, $"value at half time was {_value}");
        Assert.True(_value < 1f);
    }

    [Fact]
    public void StandsStillAtTimeScaleZeroUnlessOnRealTime()
    {
        float real = 0;
        Run(10f, 0.2f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 10f, 0.2f).SetEase(Ease.Linear).SetUpdate(true);
        Engine.Step(2);
        float before = _value;
        Assert.True(before > 0);
        Time.timeScale = 0;
        // Twenty steps are 0.4 seconds of real time, enough to finish the tween that ignores the
        // scale. The other holds at 0.04 seconds and needs eight more steps, 0.16 seconds, once
        // the scale is 1 again.
        Engine.Step(20);
        Assert.Equal(before, _value);
        Assert.Equal(10f, real);
        Time.timeScale = 1;
        Engine.Step(8);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void KillStopsWhereItIsOrJumpsToTheEnd()
    {
        int completed = 0;
        var a = Run(10f, 0.2f).OnComplete(() => completed++);
        Engine.Step(2);
        // Without complete, Kill leaves the value partway and does not run the callback.
        a.Kill();
        float at = _value;
        Engine.Step(20);
        Assert.Equal(at, _value);
        Assert.Equal(0, completed);

        float b = 0;
        var tb = Tweens.To(() => b, v => b = v, 4f, 1f).OnComplete(() => completed++);
        tb.Kill(complete: true);
        // The tween has already ended by this second call, so the callback must not run again and
        // the counter stays at 1.
        tb.Kill(complete: true);
        Engine.Step(2);
        Assert.Equal(4f, b);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void StopsWhenItsTargetObjectIsDestroyed()
    {
        var go = new GameObject("badge");
        int completed = 0;
        var tw = Tweens.Scale(go.transform, 2f, 0.2f).OnComplete(() => completed++);
        Engine.Step(2);
        GameObject.Destroy(go);
        Engine.Step(20);
        Assert.False(tw.IsActive);
        Assert.Equal(0, completed);
        // The transform can still be read after Destroy, and its scale has stopped short of 2.
        Assert.NotEqual(new Vector3(2f), go.transform.localScale);
    }

    [Fact]
    public void KillByTargetLeavesOtherTweensRunning()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var ta = Tweens.Scale(a.transform, new Vector3(2, 3, 1), 0.1f);
        var tb = Tweens.Move(b.transform, new Vector3(1, 0, 0), 0.1f);
        // This tween writes a plain field, so SetTarget gives it something for Kill to match.
        var tOwn = Run(1f, 0.1f).SetTarget(this);
        Assert.Equal(1, Tweens.Kill(a)); // a game object covers tweens on its transform
        Tweens.Kill(this);
        Engine.Step(5);
        Assert.False(ta.IsActive);
        Assert.False(tOwn.IsActive);
        // No step ran before the kills, so the killed tweens' values are still the starting ones.
        Assert.Equal(Vector3.One, a.transform.localScale);
        Assert.Equal(0f, _value);
        Assert.Equal(new Vector3(1, 0, 0), b.transform.localPosition);
        Assert.False(tb.IsActive);
    }

    sealed class StartsTweenInUpdate : Component
    {
        public Tween? tween;
        public float value;
        protected internal override void Update()
        {
            // The ??= starts the tween in the first Update alone; later frames leave it running.
            tween ??= Tweens.To(() => value, v => value = v, 1f, 0.1f);
        }
    }

    [Fact]
    public void TweenMadeDuringAFrameCountsFromThatFrame()
    {
        var c = new GameObject("starter").AddComponent<StartsTweenInUpdate>();
        // The frame whose Update makes the tween adds no progress to it. Five further steps finish
        // it, so it is still active after four of them.
        Engine.Step(1);
        Assert.Equal(0f, c.value);
        Engine.Step(4);
        Assert.True(c.tween!.IsActive);
        Engine.Step(1);
        Assert.Equal(1f, c.value);
    }

    [Fact]
    public void ChainedTweenFromCompletionStartsWhereTheFirstEnded()
    {
        // The callback runs after the end value has been written, so the second tween starts from
        // 10. One step later it stands at 10 - 0.2 * 10 = 8.
        Run(10f, 0.1f).SetEase(Ease.Linear).OnComplete(() => Run(0f, 0.1f).SetEase(Ease.Linear));
        Engine.Step(5);
        Assert.Equal(10f, _value);
        Engine.Step(1);
        Assert.Equal(8f, _value, 4);
        Engine.Step(4);
        Assert.Equal(0f, _value);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void AThrowingSetterKillsOnlyThatTween()
    {
        int calls = 0;
        // The setter gets a single call: its exception is logged and ends this tween, while the
        // one made after it runs to its end.
        var bad = Tweens.To(() => 0f, _ => { calls++; throw new InvalidOperationException("boom"); }, 1f, 0.1f);
        var good = Run(1f, 0.1f);
        Engine.Step(5);
        Assert.False(bad.IsActive);
        Assert.Equal(1, calls);
        Assert.Equal(1f, _value);
        Assert.False(good.IsActive);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        // OutBack passes 1 on its way and comes back, so a tweened value can lie beyond its end
        // value for a while.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InQuad, 0.5f) < 0.5f);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutQuad, 0.5f), 5);
    }
}

public class InterfaceTweenTests : EngineTest
{
    [Fact]
    public void ShortcutsDriveFillAlphaAndScaleToTheirEnds()
    {
        var go = new GameObject("timer");
        var img = go.AddComponent<Image>();
        img.type = ImageType.Filled;
        var group = go.AddComponent<CanvasGroup>();
        Tweens.FillAmount(img, 0.25f, 0.1f);
        Tweens.Fade(group, 0f, 0.2f);
        Tweens.Scale(go.transform, new Vector3(2, 1, 1), 0.1f);
        // Five steps end the 0.1 second fill and scale but are only halfway through the 0.2 second
        // fade.
        Engine.Step(5);
        Assert.Equal(0.25f, img.fillAmount);
        Assert.Equal(new Vector3(2, 1, 1), go.transform.localScale);
        Assert.True(group.alpha > 0f && group.alpha < 1f);
        Engine.Step(5);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void ShortcutDiesWithItsComponent()
    {
        var go = new GameObject("panel");
        var group = go.AddComponent<CanvasGroup>();
        var tw = Tweens.Fade(group, 0f, 0.2f);
        Engine.Step(2);
        GameObject.Destroy(group);
        Engine.Step(1);
        // Read one step after Destroy, so the comparison holds whether the component goes at once
        // or at the end of the frame.
        float at = group.alpha;
        Engine.Step(20);
        Assert.False(tw.IsActive);
        Assert.Equal(at, group.alpha);
        Assert.True(go.activeInHierarchy);
    }

    [Fact]
    public void AnimatorFadeMotionDrivesTheObjectsCanvasGroup()
    {
        var go = new GameObject("toast");
        var group = go.AddComponent<CanvasGroup>();
        var anim = go.AddComponent<Animator>();
        anim.AddState("Hide", 0.1f, Motions.Fade(1f, 0f));
        // The first state added plays without being asked for. Three steps are 0.06 of 0.1
        // seconds, so a straight fade from 1 stands at 0.4.
        Engine.Step(3);
        Assert.Equal(0.4f, group.alpha, 3);
        Engine.Step(2);
        Assert.Equal(0f, group.alpha);
    }
}
