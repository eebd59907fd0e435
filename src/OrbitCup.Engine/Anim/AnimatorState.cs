namespace OrbitCup.Platform;

/// <summary>
/// One state of an <see cref="Animator"/>: a length, what it animates, and what follows it.
/// Built fluently by scene code: <c>animator.AddState("Play", 0.4f, t => ...).Then("Idle")</c>.
/// </summary>
public sealed class AnimatorState
{
    readonly List<StateMachineBehaviour> _behaviours = new();
    Action<Animator, float>? _evaluate;
    Action? _onEnd;

    internal AnimatorState(string name, float length, Action<Animator, float>? evaluate)
    {
        this.name = name;
        this.length = length < 0 ? 0 : length;
        _evaluate = evaluate;
    }

    public string name { get; }
    /// <summary>Seconds of scaled time.</summary>
    public float length { get; }
    public bool loop { get; private set; }
    /// <summary>State entered when this one ends (ignored while looping).</summary>
    public string? next { get; private set; }
    public IReadOnlyList<StateMachineBehaviour> behaviours => _behaviours;

    public AnimatorState Then(string? nextState) { next = nextState; return this; }
    public AnimatorState Loop(bool value = true) { loop = value; return this; }

    /// <summary>Called each time the state reaches its end (every lap when looping).</summary>
    public AnimatorState OnEnd(Action a) { _onEnd += a; return this; }

    public AnimatorState AddBehaviour(StateMachineBehaviour b) { _behaviours.Add(b); return this; }

    /// <summary>Adds another property animation to the state.</summary>
    public AnimatorState Animate(Action<float> evaluate) { _evaluate += (_, t) => evaluate(t); return this; }
    public AnimatorState Animate(Action<Animator, float> evaluate) { _evaluate += evaluate; return this; }

    internal void Evaluate(Animator a, float normalizedTime) => _evaluate?.Invoke(a, normalizedTime);
    internal void FireEnd() => _onEnd?.Invoke();

    internal AnimatorState Copy()
    {
        var s = new AnimatorState(name, length, _evaluate) { loop = loop, next = next, _onEnd = _onEnd };
        s._behaviours.AddRange(_behaviours);
        return s;
    }

    public override string ToString() => name;
}
