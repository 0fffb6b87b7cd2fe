// Race tests share the class-wide race state, as the game does: they run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
