// Tests run one after another: the engine's run state, the data folder and preference store a runner opens, and the
// game's statics are each one per process, and an owner per thread would tax every read of time, input and physics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
