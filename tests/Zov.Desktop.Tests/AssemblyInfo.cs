// The display backend drives one window per process: the window tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
