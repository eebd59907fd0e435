namespace OrbitCup.Platform;

/// <summary>
/// Pictures drawn in code are made the first time they are looked at, on the thread that looks.
/// A new scene's first frame looks at dozens at once (the main menu: the sky, the goal, both
/// characters, flags, balls, buttons), one after another on the main thread. Before such a frame
/// draws, this finds the pictures it will show that are not made yet and makes them side by side
/// on a few workers, the main thread taking its share; the frame then draws them as it would have.
/// It looks only after the object tree changed, so a steady frame pays a version check.
/// </summary>
internal sealed class FirstSightPictures
{
    /// <summary>Workers beside the main thread: a few, the software renderer's threads are idle meanwhile.</summary>
    static int Helpers => Math.Clamp(Environment.ProcessorCount - 1, 0, 4);

    int _lookedAt = -1;
    Task? _early;

    /// <summary>
    /// Starts making, on the workers alone, what a scene just built shows and is not made yet:
    /// they draw while the main thread runs the new scene's first starts and updates, and the
    /// frame's own pass (<see cref="MakeAhead"/>) waits for them, then makes what those changed.
    /// </summary>
    public void Begin()
    {
        Finish();
        if (Helpers == 0) return;
        var early = new List<Sprite>();
        AddUnmadeWorldSprites(early);
        UiRenderer.AddUnmadeSpritesOfTree(early);
        if (early.Count == 0) return;
        _early = new Batch(early).Start(Math.Min(early.Count, Helpers));
    }

    /// <summary>Waits for what <see cref="Begin"/> started (the window closing, or the frame that draws them).</summary>
    public void Finish()
    {
        _early?.Wait();
        _early = null;
    }

    /// <summary>Makes what the coming frame shows and is not made yet; call after the interface's draw list is collected.</summary>
    public void MakeAhead()
    {
        Finish();
        if (Engine.structureVersion == _lookedAt) return;
        _lookedAt = Engine.structureVersion;
        var unmade = new List<Sprite>();
        AddUnmadeWorldSprites(unmade);
        UiRenderer.AddUnmadeSprites(unmade);
        // One picture is made no sooner on a worker.
        if (unmade.Count < 2 || Helpers == 0) return;
        var batch = new Batch(unmade);
        var helpers = batch.Start(Math.Min(unmade.Count - 1, Helpers));
        batch.Work();
        helpers.Wait();
    }

    static void AddUnmadeWorldSprites(List<Sprite> into)
    {
        foreach (var r in Renderer.InDrawOrder())
            if (r is SpriteRenderer { sprite: { isMade: false } s } && !into.Contains(s)) into.Add(s);
    }

    /// <summary>Pictures shared out one at a time to whichever thread asks next.</summary>
    sealed class Batch(List<Sprite> sprites)
    {
        int _next = -1;

        // Threads of their own that end with the work: the rasterizer keeps its working buffers per
        // thread, and pool threads would hold them for the rest of the run.
        public Task Start(int helpers)
        {
            var tasks = new Task[helpers];
            for (int i = 0; i < tasks.Length; i++)
                tasks[i] = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            return Task.WhenAll(tasks);
        }

        public void Work()
        {
            for (int i = Interlocked.Increment(ref _next); i < sprites.Count; i = Interlocked.Increment(ref _next))
            {
                // A picture that fails here stays unmade: the frame's own look at it meets the fault as before.
                try { sprites[i].Make(); }
                catch (Exception) { }
            }
        }
    }
}
