using OrbitCup.Art;

namespace OrbitCup.Scenes;

/// <summary>
/// Makes the game scene's sounds on a few worker threads from the moment the game starts, and
/// the pictures its build reads and its main menu shows from the moment the window shows its
/// first picture, while the loading screen shows: the loading scene's own steps, the game scene's
/// build and the main menu's first frame then mostly find them made, and the main menu comes
/// sooner. Every picture is made once, whoever asks first (a sprite locks its own making); the
/// main thread never waits for the workers except on the one picture a worker is drawing at that moment.
/// </summary>
public static class ArtWarmUp
{
    /// <summary>
    /// Starts the workers; the task ends when every step has run. The pictures
    /// (<see cref="ArtLibrary.MenuPictureSteps"/>) are drawn once <paramref name="picturesFrom"/>
    /// ends (the window's first picture is on screen): on a machine whose cores are all busy,
    /// drawing them while the window opened slowed its opening. The loading scene's own steps
    /// only ask for those pictures.
    /// </summary>
    public static Task Start(int workers, Task picturesFrom)
    {
        Action[]? steps = null, pictures = null;
        int next = -1, nextPicture = -1;
        void Work()
        {
            // Only steps that go through the art cache: they are safe on any thread. Listed on
            // the workers, as listing them already sets up the roster's looks.
            LazyInitializer.EnsureInitialized(ref steps, () => ArtLibrary.MakingSteps().Concat(CareerScreens.MakingSteps()).ToArray());
            for (int i = Interlocked.Increment(ref next); i < steps.Length; i = Interlocked.Increment(ref next)) Run(steps[i]);
            picturesFrom.Wait();
            LazyInitializer.EnsureInitialized(ref pictures, () => ArtLibrary.MenuPictureSteps().ToArray());
            for (int i = Interlocked.Increment(ref nextPicture); i < pictures.Length; i = Interlocked.Increment(ref nextPicture)) Run(pictures[i]);
        }
        static void Run(Action step)
        {
            try { step(); }
            // The main thread runs or draws the same again when it needs it, and logs what goes wrong there.
            catch (Exception) { }
        }
        var tasks = new Task[Math.Max(1, workers)];
        for (int w = 0; w < tasks.Length; w++) tasks[w] = Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning);
        return Task.WhenAll(tasks);
    }

    /// <summary>Workers for this machine: a few, leaving the main thread and the software renderer's threads their cores.</summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
}
