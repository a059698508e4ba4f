using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.UI;

/// <summary>Whether a screen is part of this build: a flow that would wait on a missing screen goes on
/// without it instead.</summary>
public static class ViewTemplates
{
    public static bool Exists(World world, Views view) => world.Resources.Contains(view.ToString());
}
