// The road test runs the whole program with its local server; its stops run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
