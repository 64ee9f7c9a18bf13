// Some tests here drive the engine, which runs one instance per process: run them one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
