using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Events;

/// <summary>Asks the gameplay view for its style-points counter.</summary>
public delegate StylePointsDisplay? GetStylePointsDisplayRef();
