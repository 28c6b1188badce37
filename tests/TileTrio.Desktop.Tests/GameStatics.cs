namespace TileTrio.Desktop.Tests;

/// <summary>Tests that load the game's scenes in this process share its statics (the scene controllers'
/// instances, Config): they run one at a time, apart from the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
