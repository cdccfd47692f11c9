// The engine's clock, scenes and registries are process-wide, so tests run one at a time, each from a fresh world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Spoor.Engine.Tests.FreshWorld]
