using Tavex.Game.Framework.Flow;
using Tavex.Game.Framework.Loading;

namespace Tavex.Game.Level;

/// <summary>The runner game type's references: its scene controller and its gameplay view.</summary>
public sealed class TavexRefs : BaseGameRefs
{
    public SceneController? SceneController;
    public Tavex.Game.Framework.UI.BaseUIViewController? GameplayView;
}
