using Tavex.Engine;
using Tavex.Game.Framework.Flow;

namespace Tavex.Game.Level;

/// <summary>The runner game type. It takes the level rows from the flow; scene loading, the level entry
/// and the gameplay view join it as the level work lands.</summary>
public sealed class TavexController : BaseGameController<TavexGameRefs>
{
    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject("Tavex");
        root.AddComponent<TavexController>();
        root.AddComponent<TavexGameRefs>();
        return root;
    }
}
