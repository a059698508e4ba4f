using Tavex.Engine;
using Tavex.Game.Data.Store;

namespace Tavex.Game.Level;

/// <summary>Marks the loading scene: a fresh launch starts the attempt count again.</summary>
public sealed class PLoading : Component
{
    protected override void OnStart() => AttemptState.Reset();
}
