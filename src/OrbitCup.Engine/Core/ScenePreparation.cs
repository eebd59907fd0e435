using System.Diagnostics;

namespace OrbitCup.Platform;

/// <summary>
/// Work a scene wants done before it is built (pictures and sounds made in code, caches filled),
/// as a list of small steps. A background load runs them a few at a time over several frames
/// and reports progress by the steps done; an immediate load simply lets the scene make what it
/// needs on first use. Anything with lazy caches can add its own step source.
/// </summary>
public static class ScenePreparation
{
    static readonly Dictionary<int, List<Func<IEnumerable<Action>>>> Sources = new();

    /// <summary>Milliseconds of steps a loading frame may run (at least one step always runs): the loading screen may drop to about 20 frames a second, the work goes faster.</summary>
    public static double frameBudgetMs { get => FrameBudget.Value; set => FrameBudget.Value = value; }
    static readonly RunValue<double> FrameBudget = new(45);

    /// <summary>Adds a source of steps for a scene; it is asked for its steps when a background load of the scene begins.</summary>
    public static void Add(int buildIndex, Func<IEnumerable<Action>> steps)
    {
        if (!Sources.TryGetValue(buildIndex, out var list)) Sources[buildIndex] = list = new();
        list.Add(steps);
    }

    public static void Clear(int buildIndex) => Sources.Remove(buildIndex);

    /// <summary>Every step of a scene, in the order the sources were added.</summary>
    public static List<Action> StepsFor(int buildIndex)
    {
        var steps = new List<Action>();
        if (Sources.TryGetValue(buildIndex, out var list))
            foreach (var source in list) steps.AddRange(source());
        return steps;
    }
}

/// <summary>A scene loading in the background over a few frames.</summary>
public sealed class SceneLoadOperation : IAsyncRequest
{
    readonly List<Action> _steps;
    int _next;

    internal SceneLoadOperation(int buildIndex, List<Action>? steps = null)
    {
        BuildIndex = buildIndex;
        _steps = steps ?? new List<Action>();
    }

    public int BuildIndex { get; }
    /// <summary>0 to 0.9 while loading, 1 once the new scene is in place.</summary>
    public float progress { get; private set; }
    public bool isDone { get; private set; }
    /// <summary>When false the load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public int stepCount => _steps.Count;
    public int stepsDone => _next;
    /// <summary>Called once the new scene is in place.</summary>
    public event Action? completed;

    internal bool ReadyToSwitch => progress >= 0.9f && allowSceneActivation;

    internal void Advance()
    {
        if (progress >= 0.9f) return;
        if (_steps.Count == 0)
        {
            progress = MathF.Min(0.9f, progress + 0.15f);
            return;
        }
        var watch = Stopwatch.StartNew();
        do
        {
            var step = _steps[_next++];
            try { step(); }
            catch (Exception e) { Log.Error($"Exception in a loading step of scene {BuildIndex}: {e}"); }
        }
        while (_next < _steps.Count && watch.Elapsed.TotalMilliseconds < ScenePreparation.frameBudgetMs);
        progress = 0.9f * _next / _steps.Count;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        var done = completed;
        completed = null;
        done?.Invoke();
    }
}
