using System.Collections.Concurrent;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Course;

namespace Tavex.Game.Level.Player;

/// <summary>The character templates, one per skin variation, under both resource folders the director loads
/// from, and the drink sensor the character creates. All variations build from one figure file,
/// content/Templates/Characters/Player.json (body, collider, animator, figure, cameras, power-up props); each
/// then wears its variation's colours on the parts marked with <see cref="OutfitSlot"/>.</summary>
public static class PlayerTemplates
{
    public const string NewFolder = "PlayersNew/";
    public const string OldFolder = "Players/";
    /// <summary>The outfit models of the skins stage: the figure alone, posed by its own idle.</summary>
    public const string DisplayFolder = "SkinModels/";
    public const string FigureTemplate = "Characters/Player";
    public const string DisplayController = TemplateFiles.AnimationFolder + "/SkinDisplay";
    /// <summary>The drink sensor's file: a kinematic body (so it meets static zones and the ground) and a trigger box.</summary>
    public const string DrinkTriggerFile = "Characters/DrinkTrigger";

    private static readonly ConcurrentDictionary<string, (SceneFile Figure, SceneFile DrinkTrigger)> Loaded = new(StringComparer.Ordinal);

    /// <summary>Registers "PlayersNew/&lt;id&gt;" and "Players/&lt;id&gt;" for every variation id (the rows of the
    /// meta-data table's "[SKIN VARIATIONS DATA]"), and the drink sensor, from the files of
    /// <paramref name="contentDir"/> (the shipped content when null), read and checked now.</summary>
    /// <exception cref="ContentException">A file is missing or wrong.</exception>
    public static void Register(ResourceCatalog catalog, IEnumerable<int> variationIds, string? contentDir = null)
    {
        string root = contentDir ?? TemplateFiles.DefaultRoot;
        (SceneFile figure, SceneFile drinkTrigger) = Files(root);
        AnimatorController display = DisplayControllerOf(root);
        drinkTrigger.RegisterAsTemplate(catalog, DrinkTriggerScript.TemplatePath);
        foreach (int id in variationIds)
        {
            int variation = id;
            catalog.RegisterPrefab(NewFolder + variation, () => Build(figure, variation));
            catalog.RegisterPrefab(OldFolder + variation, () => Build(figure, variation));
            catalog.RegisterPrefab(DisplayFolder + variation, () => BuildDisplayModel(figure, display, variation));
        }
    }

    /// <summary>The character of one variation, from the shipped files.</summary>
    public static SceneObject Build(int variationId) => Build(Files(TemplateFiles.DefaultRoot).Figure, variationId);

    private static SceneObject Build(SceneFile figure, int variationId)
    {
        SceneObject root = figure.BuildRoot();
        CharacterFigure.Dress(root, variationId);
        return root;
    }

    /// <summary>The stage model of one variation, from the shipped files.</summary>
    public static SceneObject BuildDisplayModel(int variationId) =>
        BuildDisplayModel(Files(TemplateFiles.DefaultRoot).Figure, DisplayControllerOf(TemplateFiles.DefaultRoot), variationId);

    /// <summary>The dressed figure's limbs under a root of their own with the stage's animator: no body,
    /// collider, tag, cameras or character logic, so a model on the stage never takes part in a level.</summary>
    private static SceneObject BuildDisplayModel(SceneFile figure, AnimatorController controller, int variationId)
    {
        SceneObject character = Build(figure, variationId);
        var model = new SceneObject("SkinModel" + variationId);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UseUnscaledTime = true;
        model.AddComponent<PoseApplier>();
        character.Transform.Find("Lift")?.SetParent(model.Transform, worldPositionStays: false);
        return model;
    }

    private static AnimatorController DisplayControllerOf(string contentDir)
    {
        string path = Path.GetFullPath(Path.Combine(contentDir, DisplayController + TemplateFiles.ControllerExtension));
        return DisplayControllers.GetOrAdd(path, p => TemplateFiles.ReadController(p, DisplayController + TemplateFiles.ControllerExtension, null));
    }

    private static readonly ConcurrentDictionary<string, AnimatorController> DisplayControllers = new(StringComparer.Ordinal);

    // Read once per content folder: the plans are immutable and every instance is built from them. The
    // controller the figure names lives in the files' own catalog, so the figure builds in any world.
    private static (SceneFile Figure, SceneFile DrinkTrigger) Files(string contentDir)
    {
        string key = Path.GetFullPath(contentDir);
        if (Loaded.TryGetValue(key, out var known)) return known;
        var own = new ResourceCatalog();
        own.Register(CharacterAnimation.ResourcePath, CharacterAnimation.Load(contentDir));
        var loader = new SceneFileLoader(GameComponents.Shared, own, CourseTags.All);
        SceneFile drink = Read(loader, contentDir, DrinkTriggerFile);
        drink.RegisterAsTemplate(own, DrinkTriggerScript.TemplatePath);
        SceneFile figure = Read(loader, contentDir, FigureTemplate);
        return Loaded.GetOrAdd(key, (figure, drink));
    }

    private static SceneFile Read(SceneFileLoader loader, string contentDir, string template) =>
        TemplateFiles.Read(loader, TemplateFiles.PathOf(contentDir, template), $"{TemplateFiles.Folder}/{template}.json");
}
