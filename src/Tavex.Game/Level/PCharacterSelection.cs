using Tavex.Engine;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Level;

/// <summary>Marks where the skin screen can be opened from; its button opens it.</summary>
public sealed class PCharacterSelection : Component
{
    public void ShowSkinsMenu() => EventManager.DoFireShowSkinsEvent();
}
