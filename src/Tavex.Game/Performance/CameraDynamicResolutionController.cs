using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Performance;

/// <summary>
/// Follows the resolution requests on the bus: the ad layer asks for half resolution while a full-screen
/// ad shows and for full resolution when it closes, fails or does not show. It lives on the application
/// root, so a request made while no level is loaded is still heard. Play never starts under an ad, so a
/// level start puts full resolution back even if a closing request was lost; so does the controller
/// going away, since nothing would be left to undo the drop.
/// </summary>
public sealed class CameraDynamicResolutionController : Component
{
    protected override void OnEnable()
    {
        EventManager.OnSetDynamicResolution += SetDynamicResolution;
        EventManager.OnStartGame += RestoreFullResolution;
    }

    protected override void OnDisable()
    {
        EventManager.OnSetDynamicResolution -= SetDynamicResolution;
        EventManager.OnStartGame -= RestoreFullResolution;
        RestoreFullResolution();
    }

    public void SetDynamicResolution(float resolution) => RenderResolution.Of(World).Scale = resolution;

    private void RestoreFullResolution() => RenderResolution.Of(World).Scale = 1f;
}
