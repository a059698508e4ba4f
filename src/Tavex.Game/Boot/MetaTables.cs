using Tavex.Game.Data.Meta;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Boot;

/// <summary>
/// The rows of the meta-data table that start-up compares with the settings, the templates and the
/// courses, read once through the same loader the game uses, before any row receiver exists.
/// </summary>
public sealed class MetaTables
{
    private MetaTables(string fileName) => FileName = fileName;

    /// <summary>The file name errors about these rows give.</summary>
    public string FileName { get; }
    public List<LevelDataModel> Levels { get; } = new();
    public List<SkinsDataModel> Skins { get; } = new();
    public List<SkinVariationsDataModel> Variations { get; } = new();
    public List<InfluncersData> Allies { get; } = new();

    public IEnumerable<int> VariationIds => Variations.Select(v => v.Id);

    /// <exception cref="Tavex.Game.Framework.Config.ContentException">The table is incomplete or a row cannot be read.</exception>
    public static MetaTables Read(string text, string fileName)
    {
        var tables = new MetaTables(Path.GetFileName(fileName));
        Action<LevelDataModel> level = tables.Levels.Add;
        Action<SkinsDataModel> skin = tables.Skins.Add;
        Action<SkinVariationsDataModel> variation = tables.Variations.Add;
        Action<InfluncersData> ally = tables.Allies.Add;
        EventManager.OnAddLevelData.AddObserver(level);
        EventManager.OnAddSkinsData.AddObserver(skin);
        EventManager.OnAddSkinVariationsData.AddObserver(variation);
        EventManager.OnAddAllieData.AddObserver(ally);
        try
        {
            MetaLoader.Load(text, fileName);
        }
        finally
        {
            EventManager.OnAddLevelData.RemoveObserver(level);
            EventManager.OnAddSkinsData.RemoveObserver(skin);
            EventManager.OnAddSkinVariationsData.RemoveObserver(variation);
            EventManager.OnAddAllieData.RemoveObserver(ally);
        }
        return tables;
    }
}
