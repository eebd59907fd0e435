using System.Collections.Concurrent;
using System.Diagnostics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Hosts;

/// <summary>
/// The pool of long-lived copies: every job is answered once or handed back, whatever the copies
/// do (talk between answers, die, never start, answer garbage). The copies here are small shell
/// loops standing in for the game.
/// </summary>
public class WorkerPoolTests
{
    // Answers ten times the job's number, after a line of chatter the pool must pass over.
    const string Good = "while read l; do echo \"warming up\"; echo \"answer $((l * 10))\"; done";
    // Reads its first job and dies without answering.
    const string Dies = "read l; exit 3";

    static ProcessStartInfo Shell(string script)
    {
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        return psi;
    }

    static ProcessStartInfo Missing() => new("/nonexistent/orbitcup-worker") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };

    [Fact]
    public void EveryJobIsAnsweredOnceOrHandedBackWhenCopiesDieOrNeverStart()
    {
        var todo = new ConcurrentQueue<int>(Enumerable.Range(1, 20));
        var answers = new ConcurrentDictionary<int, string>();
        var duplicates = new ConcurrentBag<int>();
        var pool = WorkerPool.Start(3, w => w switch { 1 => Shell(Dies), 2 => Missing(), _ => Shell(Good) }, todo, k => k.ToString(),
            (k, a) =>
            {
                if (!answers.TryAdd(k, a)) duplicates.Add(k);
                return true;
            }, () => false);
        pool.Join();

        Assert.Empty(duplicates);
        foreach (var (k, a) in answers) Assert.Equal((k * 10).ToString(), a);
        // The dead copy's job is played by the good one, or left for the caller if the good one was done.
        Assert.Equal(Enumerable.Range(1, 20), answers.Keys.Concat(todo).Order());
        Assert.True(answers.Count >= 19, $"{answers.Count} answered");
    }

    [Fact]
    public void AnAnswerThatCannotBeUsedHandsItsJobBackAndEndsThatCopy()
    {
        var todo = new ConcurrentQueue<int>(Enumerable.Range(1, 10));
        var taken = new List<int>();
        var pool = WorkerPool.Start(1, _ => Shell(Good), todo, k => k.ToString(), (k, a) =>
        {
            if (k == 3) return false;
            taken.Add(k);
            return true;
        }, () => false);
        pool.Join();

        Assert.Equal(new[] { 1, 2 }, taken);
        // Left for the caller to play: the rejected job and every one after it.
        Assert.Equal(Enumerable.Range(3, 8), todo.Order());
    }

    [Fact]
    public void AStopStartsNoCopyAndNoJob()
    {
        var todo = new ConcurrentQueue<int>(Enumerable.Range(1, 4));
        int started = 0;
        var pool = WorkerPool.Start(2, _ => { Interlocked.Increment(ref started); return Shell(Good); }, todo, k => k.ToString(), (_, _) => true, () => true);
        pool.Join();

        Assert.Equal(0, started);
        Assert.Equal(4, todo.Count);
    }

    [Fact]
    public void ACopyAnswersEachLineWithTheMarkUntilItsInputEndsOrAJobStops()
    {
        var output = new StringWriter();
        WorkerPool.Answer(new StringReader("1\n2\nstop\n4\n"), output, line => line == "stop" ? null : "played " + line, () => false);

        Assert.Equal(new[] { "answer played 1", "answer played 2" }, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// A copy runs the game's own executable only when this process is the game: the bench and
    /// the soak tool ("OrbitCup.Bench", "OrbitCup.Soak") run the game through the dotnet host
    /// instead of starting themselves with the game's options.
    /// </summary>
    [Theory]
    [InlineData("/opt/orbit/OrbitCup", "/opt/orbit/OrbitCup.dll", true)]
    [InlineData(@"C:\Games\OrbitCup.exe", @"C:\Games\OrbitCup.dll", true)]
    [InlineData("/work/bench/OrbitCup.Bench", "/work/bench/OrbitCup.dll", false)]
    [InlineData("/work/tools/OrbitCup.Soak", "/work/tools/OrbitCup.dll", false)]
    [InlineData("/usr/share/dotnet/dotnet", "/opt/orbit/OrbitCup.dll", false)]
    public void ACopyIsStartedFromTheGameItselfOnlyWhenThisProcessIsTheGame(string exe, string assembly, bool same)
        => Assert.Equal(same, WorkerPool.SameProgram(exe, assembly));
}
