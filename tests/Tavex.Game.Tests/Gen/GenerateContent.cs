/*
 * Generates the content files for the character controller and the code-built templates, and
 * proves each one before writing it. Generate first writes the controller as text, parses it back
 * and compares the two, then registers the parsed controller in the catalog that the templates are
 * loaded with. Each template then goes through RoundTrip, which dumps, loads, rebuilds and dumps
 * again. The test steers TemplateDump through its static Resources and Extra, so these must be set
 * before the dumps that rely on them.
 */
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Course;
using Tavex.Game.Level.Player;
using Xunit;

namespace Tavex.Game.Tests.Gen;

public class GenerateContent
{
    /// <summary>
    /// Read once, when the class is first used, so the variable has to be set before the test
    /// process gets here.
    /// </summary>
    static readonly string Root = Environment.GetEnvironmentVariable("TAVEX_GEN_OUT") ?? "/tmp/gen";

    [Fact]
    public void Generate()
    {
        Configs_();
        // This input must already be in the output folder; if it is missing, the read throws
        // before anything is written.
        string header = File.ReadAllText(Path.Combine(Root, "controller-header.txt"));
        AnimatorController code = CharacterAnimation.Build();
        string text = ControllerDump.Write(code, b => ((CharacterAnimation.CutShort)b).Name, header);
        AnimatorController parsed = AnimatorControllerText.Parse(text, "Character.controller", CharacterAnimation.CutShort.Named);
        // Both sides are dumped with an empty header, so only the controllers themselves are
        // compared.
        Assert.Equal(ControllerDump.Write(code, b => ((CharacterAnimation.CutShort)b).Name, ""), ControllerDump.Write(parsed, b => ((CharacterAnimation.CutShort)b).Name, ""));
        Write("Animation/Character.controller", text);

        var catalog = new ResourceCatalog();
        catalog.Register("Animation/Character", parsed);
        // Resources looks keys up by reference, so the code-built controller and the parsed one
        // each need an entry, although both stand for the same path.
        TemplateDump.Resources[CharacterAnimation.Controller] = "Animation/Character";
        TemplateDump.Resources[parsed] = "Animation/Character";
        DrinkTriggerScript.Register(catalog);

        CharacterFigure.Outfit o = CharacterFigure.OutfitFor(1);
        // Adds an OutfitSlot to figure parts whose colour matches the outfit. Shirt is tested
        // first and wins if colours coincide, and it is written without a Slot value. Parts that
        // already have the component are passed over, so none gets a second one.
        TemplateDump.Extra = (obj, first) =>
        {
            var r = new List<(string, string)>();
            if (first is ShapeRenderer sr && IsFigure(obj) && obj.GetComponent<OutfitSlot>() == null)
            {
                string? slot = sr.Color == o.Shirt ? "Shirt" : sr.Color == o.Trousers ? "Trousers" : sr.Color == o.Band ? "Band" : null;
                if (slot != null) r.Add(("OutfitSlot", slot == "Shirt" ? "" : $", \"Slot\": \"{slot}\""));
            }
            return r;
        };
        RoundTrip("Templates/Characters/Player.json", PlayerTemplates.Build(1), catalog);
        // The marks belong to the player template alone, so the hook is cleared before the others
        // are dumped.
        TemplateDump.Extra = null;
        RoundTrip("Templates/Level/Director.json", Tavex.Game.Level.LevelDirector.BuildTemplate(), catalog);
        RoundTrip("Templates/Tavex.json", Tavex.Game.Level.TavexController.BuildTemplate(), catalog);
        RoundTrip("Templates/LevelFail.json", Tavex.Game.LevelEnd.Fail.LevelFailView.BuildTemplate(), catalog);
        RoundTrip("Templates/LevelComplete.json", Tavex.Game.LevelEnd.Complete.LevelCompleteView.BuildTemplate(), catalog);
        RoundTrip("Templates/CurtainView.json", Tavex.Game.Framework.Loading.CurtainView.BuildTemplate(), catalog);
        RoundTrip("Templates/DrinkTrigger.json", DrinkTriggerScript.BuildTemplate(), catalog);
    }

    static void Configs_() => Tavex.Game.Framework.Config.Configs.UseDefaults();

    /// <summary>
    /// The climb starts at the object itself, so the lift object counts as part of the figure too.
    /// </summary>
    static bool IsFigure(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent) if (t.SceneObject.Name == CharacterFigure.Lift) return true;
        return false;
    }

    /// <summary>
    /// The file is written last, so a template that fails to load or to match leaves no new file
    /// behind.
    /// </summary>
    static void RoundTrip(string path, SceneObject built, ResourceCatalog catalog)
    {
        string a = TemplateDump.Dump(built);
        var loader = new SceneFileLoader(GameComponents.Shared, catalog, CourseTags.All);
        SceneFile file = loader.Parse(a, path);
        SceneObject again = file.BuildRoot();
        var save = TemplateDump.Extra;
        // In the rebuilt tree the extra components are real ones read from the file, so its dump
        // must run without the hook.
        TemplateDump.Extra = null;
        string b = TemplateDump.Dump(again);
        TemplateDump.Extra = save;
        if (save != null)
        {
            // The file carries the marks the code-built tree got on writing; compare without the writer's extras.
            string a2 = TemplateDump.Dump(built);
            TemplateDump.Extra = null;
            Assert.Equal(a, TemplateDump.Dump(again));
            TemplateDump.Extra = save;
            _ = a2;
        }
        else Assert.Equal(a, b);
        Write(path, a);
    }

    static void Write(string path, string text)
    {
        string full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
