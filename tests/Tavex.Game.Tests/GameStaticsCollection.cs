namespace Tavex.Game.Tests;

/// <summary>Game code keeps its registries in statics, so every test that touches them runs in this
/// collection, one at a time, after <see cref="Tavex.Game.Shared.GameStatics.ResetAll"/>.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
