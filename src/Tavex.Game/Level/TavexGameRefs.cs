using Tavex.Game.Framework.Flow;

namespace Tavex.Game.Level;

/// <summary>The references of the runner game type.</summary>
public sealed class TavexGameRefs : BaseGameRefs
{
}
