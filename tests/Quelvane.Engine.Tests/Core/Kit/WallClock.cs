namespace Quelvane.Engine.Tests.Core.Kit;

/// <summary>Tests that hold the engine to a wall-clock budget: they run alone, after the rest, so tests
/// running beside them do not eat their time. They carry the "WallClock" trait, so CI can run them apart.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClock
{
    public const string Name = "WallClock";
}
