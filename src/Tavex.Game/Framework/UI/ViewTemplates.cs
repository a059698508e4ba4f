using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.UI;

/// <summary>Whether a screen is part of this build: a flow that would wait on a missing screen goes on
/// without it instead.</summary>
public static class ViewTemplates
{
    // The template names by value, made once: a pause asks on every press, and naming an enum value allocates.
    private static readonly string[] Names = NamesByValue();

    public static bool Exists(World world, Views view) => world.Resources.Contains(Name(view));

    private static string Name(Views view) =>
        (uint)view < (uint)Names.Length && Names[(int)view] is { } name ? name : view.ToString();

    private static string[] NamesByValue()
    {
        Views[] values = Enum.GetValues<Views>();
        var names = new string[values.Max(v => (int)v) + 1];
        foreach (Views v in values) names[(int)v] = v.ToString();
        return names;
    }
}
