using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Loading;

/// <summary>Turns curtain requests on the bus into curtain view requests; lives for the whole run.</summary>
public sealed class CurtainController
{
    public CurtainController() => EventManager.OnDropCurtain.AddObserver(Show);

    /// <summary>Shows the curtain; with <paramref name="downAlready"/> it is put down at once, without sliding.</summary>
    public void Show(bool downAlready) =>
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.CurtainView, downAlready));
}
