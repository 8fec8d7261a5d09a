// Game tests share process-wide state (MConstants, the stores' and the sink's published instances).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
