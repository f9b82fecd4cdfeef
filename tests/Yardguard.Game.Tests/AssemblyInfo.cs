// The game's managers keep static instances, as their design asks; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
