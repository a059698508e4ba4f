using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Core;

/// <summary>The world's searches: the single form answers the first of what the list form collects, and
/// both pass over the same objects and components.</summary>
public class FindTests
{
    /// <summary>In entry order: a live match, an inactive one, a destroyed one, a hidden one, a second live one,
    /// and one with a disabled probe.</summary>
    private static HeadlessHost World(out SceneObject first, out SceneObject second)
    {
        var host = new HeadlessHost();
        SceneObject Add(string name, Action<SceneObject>? setup = null)
        {
            var o = new SceneObject(name) { Tag = "Target" };
            o.AddComponent<Probe>().Label = name;
            host.World.Spawn(o);
            setup?.Invoke(o);
            return o;
        }
        first = Add("one");
        Add("inactive", o => o.SetActive(false));
        Add("destroyed", o => host.World.Destroy(o));
        Add("hidden", o => o.Hidden = true);
        second = Add("two");
        Add("disabled", o => o.GetComponent<Probe>()!.Enabled = false);
        host.Step();
        return host;
    }

    [Fact]
    public void Tag_search_answers_the_first_of_the_live_active_matches_it_lists()
    {
        using HeadlessHost host = World(out SceneObject first, out _);
        var all = new List<SceneObject>();

        host.World.FindAllWithTag("Target", all);

        Assert.Equal(new[] { "one", "hidden", "two", "disabled" }, all.Select(o => o.Name));
        Assert.Same(first, host.World.FindWithTag("Target"));
        Assert.Null(host.World.FindWithTag("Missing"));
    }

    [Theory]
    [InlineData("one", "one")]
    [InlineData("two", "two")]
    [InlineData("hidden", null)]
    [InlineData("inactive", null)]
    [InlineData("destroyed", null)]
    public void Name_search_skips_hidden_inactive_and_destroyed_objects(string name, string? found)
    {
        using HeadlessHost host = World(out _, out _);

        Assert.Equal(found, host.World.FindByName(name)?.Name);
    }

    [Theory]
    [InlineData(false, new[] { "one", "hidden", "two" })]
    [InlineData(true, new[] { "one", "inactive", "hidden", "two", "disabled" })]
    public void Component_search_answers_the_first_of_what_it_lists(bool includeInactive, string[] expected)
    {
        using HeadlessHost host = World(out _, out _);
        var all = new List<Probe>();

        host.World.FindComponents(all, includeInactive);

        Assert.Equal(expected, all.Select(p => p.Label));
        Assert.Same(all[0], host.World.FindComponent<Probe>(includeInactive));
    }
}
