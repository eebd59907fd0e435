// One window at a time: the window, the GL context and the game's static state are the process's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
