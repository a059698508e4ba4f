/*
 * Checks the dependency directions on the compiled assemblies, using reflection to list types and
 * NetArchTest to find what they use. The Layers table drives the folder rules: RowOf assigns each
 * namespace to a row, and the types a row may not use are worked out from that and handed to the
 * query. Separate tests keep the table honest, so that each game namespace has a row and each
 * allowance points at one. When a folder breaks its rule, Explain queries again to name the types
 * involved.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using NetArchTest.Rules;
using Tavex.Engine;
using Tavex.Game.Boot;

namespace Tavex.Game.Tests.Layers;

/// <summary>
/// The directions the code may point in. Between projects: Desktop → Game → Engine, so the engine names no
/// game type and the game names nothing of the program or of Raylib. Within the game, the table below: a
/// folder's types may use their own folder, the folders on its row, the engine and the base library, and
/// nothing else. A namespace belongs to the deepest row that names it.
/// </summary>
public sealed class LayerRulesTests
{
    /// <summary>
    /// The trailing dot limits matches to namespaces below Tavex.Game; one that only begins with
    /// the same letters does not count.
    /// </summary>
    private const string Game = "Tavex.Game.";

    // Row          Namespace under Tavex.Game   May use (a namespace and everything under it)
    private static readonly Layer[] Layers =
    [
        new("Shared", "Shared"),
        new("Framework", "Framework", "Shared", "Data.Store"),
        new("Data/Store", "Data.Store", "Shared"),
        new("Data", "Data", "Shared", "Framework", "Data.Store"),
        new("Services", "Services", "Shared", "Framework", "Data"),
        new("Level", "Level", "Shared", "Framework", "Data", "Services", "Hud", "Performance"),
        new("Enemies", "Enemies", "Shared", "Framework", "Data", "Services", "Level"),
        new("Hud", "Hud", "Shared", "Framework", "Data", "Services"),
        new("LevelEnd", "LevelEnd", "Shared", "Framework", "Data", "Services"),
        new("Meta", "Meta", "Shared", "Framework", "Data", "Services"),
        new("Performance", "Performance", "Shared", "Framework"),
                new("Level/Autoplay", "Level.Autoplay", "Shared", "Framework", "Data", "Services", "Level", "Hud", "LevelEnd", "Meta"),
        new("Dev", "Dev", "Shared", "Framework", "Data", "Services", "Level", "Hud", "LevelEnd", "Meta", "Boot"),
        new("Boot", "Boot", "Shared", "Framework", "Data", "Services", "Level", "Enemies", "Hud", "LevelEnd", "Meta", "Performance"),
    ];

    private static readonly Assembly GameAssembly = typeof(GameSession).Assembly;
    private static readonly Assembly EngineAssembly = typeof(World).Assembly;

    /// <summary>
    /// Passes row names, so each row runs and fails as its own case; the test looks the layer up
    /// again by name.
    /// </summary>
    public static TheoryData<string> Rows()
    {
        var rows = new TheoryData<string>();
        foreach (Layer layer in Layers) rows.Add(layer.Name);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_folder_uses_only_the_folders_its_row_allows(string row)
    {
        Layer layer = Layers.Single(l => l.Name == row);
        // Namespaces claimed by a deeper row are left out: Level.Autoplay belongs to its own row
        // and is not tested as part of Level.
        string[] own = GameNamespaces().Where(ns => RowOf(ns) == layer).ToArray();
        if (own.Length == 0) return; // a folder still to come: its row already says where it will stand

        // Having a different row is not enough, since the row may allow it. For Framework, a type
        // in Data.Store is allowed while one directly in Data is forbidden. For Level, the types
        // of Level.Autoplay are forbidden, because its row does not list them.
        Type[] forbidden = GameTypes().Where(t => RowOf(t.Namespace!) != layer && !layer.Allows(t.Namespace!)).ToArray();
        // The ban lists full type names, because a ban on the namespace Data could not spare the
        // allowed Data.Store beneath it.
        TestResult result = Types.InAssembly(GameAssembly)
            .That().ResideInNamespaceMatching(Exactly(own))
            .ShouldNot().HaveDependencyOnAny(forbidden.Select(t => t.FullName!).ToArray())
            .GetResult();

        // The message is built even when the rule holds; there are then no failing types, so the
        // costly queries in Explain do not run.
        Assert.True(result.IsSuccessful, Explain(layer, result, forbidden));
    }

    [Fact]
    public void Every_namespace_of_the_game_has_a_row()
    {
        string[] homeless = GameNamespaces().Where(ns => RowOf(ns) == null).ToArray();
        Assert.True(homeless.Length == 0,
            "namespaces outside the layer table (add a row to " + nameof(LayerRulesTests) + "): " + string.Join(", ", homeless));
    }

    [Theory]
    [InlineData("Tavex.Engine", "Tavex.Game")]
    [InlineData("Tavex.Engine", "Tavex.Desktop")]
    [InlineData("Tavex.Engine", "Raylib_cs")]
    [InlineData("Tavex.Game", "Tavex.Desktop")]
    [InlineData("Tavex.Game", "Raylib_cs")]
    public void A_project_names_nothing_of_the_projects_above_it(string project, string above)
    {
        Assembly assembly = project == "Tavex.Engine" ? EngineAssembly : GameAssembly;
        // The library's namespace is spelled with an underscore and its assembly with a hyphen, so
        // the reference check needs the second spelling.
        string reference = above == "Raylib_cs" ? "Raylib-cs" : above;
        // Two checks: the assembly must not reference the project above, and no type in it may
        // depend on that namespace.
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name == reference);

        TestResult result = Types.InAssembly(assembly).ShouldNot().HaveDependencyOn(above).GetResult();
        Assert.True(result.IsSuccessful,
            $"{project} must not use {above}; it does in: " + string.Join(", ", result.FailingTypeNames ?? []));
    }

    /// <summary>The rule table itself: every row names a folder once, and what it allows is another row.</summary>
    [Fact]
    public void The_table_allows_only_rows_of_the_table()
    {
        // Two rows with one namespace would leave RowOf to pick between them by table order.
        Assert.Equal(Layers.Length, Layers.Select(l => l.Namespace).Distinct().Count());
        foreach (Layer layer in Layers)
        foreach (string allowed in layer.MayUse)
            Assert.True(Layers.Any(l => l.Namespace == allowed || allowed.StartsWith(l.Namespace + ".", StringComparison.Ordinal)),
                $"{layer.Name} allows '{allowed}', which is no folder of the table");
    }

    /// <summary>
    /// The first query tells which types broke the rule but not what they used, so each offender is
    /// tested again against each forbidden type.
    /// </summary>
    private static string Explain(Layer layer, TestResult result, Type[] forbidden)
    {
        var lines = new List<string> { $"{layer.Name} may use {string.Join(", ", layer.MayUse.DefaultIfEmpty("nothing else of the game"))}; found:" };
        foreach (Type offender in result.FailingTypes ?? [])
        {
            // The rule is that the offender does not depend on f, so a failed result means that it
            // does. The anchored, escaped name keeps a type whose name merely contains the
            // offender's out of the query.
            string[] uses = forbidden
                .Where(f => !Types.InAssembly(GameAssembly)
                    .That().ResideInNamespaceMatching(Exactly([offender.Namespace!]))
                    .And().HaveNameMatching("^" + Regex.Escape(offender.Name) + "$")
                    .ShouldNot().HaveDependencyOn(f.FullName!)
                    .GetResult().IsSuccessful)
                .Select(f => $"{f.FullName} ({RowOf(f.Namespace!)!.Name})")
                .ToArray();
            lines.Add($"  {offender.FullName} uses {(uses.Length > 0 ? string.Join(", ", uses) : "a type of a row it may not use")}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>The deepest row whose namespace is <paramref name="ns"/> or encloses it.</summary>
    private static Layer? RowOf(string ns) =>
        Layers.Where(l => Encloses(Game + l.Namespace, ns)).OrderByDescending(l => l.Namespace.Length).FirstOrDefault();

    /// <summary>
    /// The added dot stops Tavex.Game.Level from enclosing Tavex.Game.LevelEnd, while
    /// Tavex.Game.Level.Autoplay is still inside it.
    /// </summary>
    private static bool Encloses(string outer, string ns) =>
        ns == outer || ns.StartsWith(outer + ".", StringComparison.Ordinal);

    /// <summary>
    /// Only top-level types are listed; nested ones are left out.
    /// </summary>
    private static IEnumerable<Type> GameTypes() =>
        GameAssembly.GetTypes().Where(t => !t.IsNested && t.Namespace != null && t.Namespace.StartsWith(Game, StringComparison.Ordinal));

    private static string[] GameNamespaces() => GameTypes().Select(t => t.Namespace!).Distinct().Order().ToArray();

    /// <summary>
    /// Anchored at both ends, so Tavex.Game.Level does not also select Tavex.Game.Level.Autoplay;
    /// escaping makes the dots literal.
    /// </summary>
    private static string Exactly(IEnumerable<string> namespaces) =>
        "^(" + string.Join("|", namespaces.Select(Regex.Escape)) + ")$";

    /// <summary>
    /// MayUse does not list the row itself; the row's own types are exempted by the RowOf
    /// comparison in the folder test.
    /// </summary>
    private sealed record Layer(string Name, string Namespace, params string[] MayUse)
    {
        /// <summary>
        /// An allowance covers everything beneath it, so a row that lists Data may also use
        /// Data.Store.
        /// </summary>
        public bool Allows(string ns) => MayUse.Any(a => Encloses(Game + a, ns));
    }
}
