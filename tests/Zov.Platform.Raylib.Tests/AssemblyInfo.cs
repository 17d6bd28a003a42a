// The drawing library keeps one window and one audio device per process, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
