using OrbitCup.Art;

namespace OrbitCup.Scenes;

/// <summary>
/// Makes the game scene's sounds and the pictures every country shares on a few worker threads
/// from the moment the game starts, while the window opens and the loading screen shows: the
/// loading scene's own steps then mostly find them made, and the main menu comes sooner. Every picture is made once,
/// whoever asks first (a sprite locks its own making); the main thread never waits for the
/// workers except on the one picture a worker is drawing at that moment.
/// </summary>
public static class ArtWarmUp
{
    /// <summary>Starts the workers; the task ends when every step has run.</summary>
    public static Task Start(int workers)
    {
        Action[]? steps = null;
        int next = -1;
        void Work()
        {
            // Only steps that go through the art cache: they are safe on any thread. Listed on
            // the workers, as listing them already sets up the roster's looks. The loading scene's
            // own steps only ask for the pictures; the shared ones are drawn here, after the sounds.
            LazyInitializer.EnsureInitialized(ref steps, () => ArtLibrary.MakingSteps().Concat(CareerScreens.MakingSteps())
                .Concat(ArtLibrary.SharedPictureSteps()).ToArray());
            for (int i = Interlocked.Increment(ref next); i < steps.Length; i = Interlocked.Increment(ref next))
            {
                try { steps[i](); }
                // The loading scene runs the same step again on the main thread and logs what goes wrong there.
                catch (Exception) { }
            }
        }
        var tasks = new Task[Math.Max(1, workers)];
        for (int w = 0; w < tasks.Length; w++) tasks[w] = Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning);
        return Task.WhenAll(tasks);
    }

    /// <summary>Workers for this machine: a few, leaving the main thread and the software renderer's threads their cores.</summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
}
