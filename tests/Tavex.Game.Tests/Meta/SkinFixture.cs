using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Data;

namespace Tavex.Game.Tests.Meta;

/// <summary>A skin controller over a small table on a data folder of its own: a free starter skin (1), two
/// level skins unlocking at 3 and 7 (2, 3) and a special-level skin (4), three outfits each, and the level
/// counters as plain numbers. <see cref="Restart"/> quits and starts the program again on the same folder.</summary>
internal sealed class SkinFixture : IDisposable
{
    private readonly GameDataFixture _run = new();

    public SkinFixture() => Start();

    public SkinController Skins { get; private set; } = null!;
    public int LevelsPassed { get; set; }
    public int TotalLevelsPassed { get; set; }
    public LevelDataModel PlayedLevel { get; set; }
    public List<int> Unlocked { get; } = new();
    public List<int> PurchaseFails { get; } = new();
    public List<SkinSelectionModel> Selected { get; } = new();

    public static readonly SkinsDataModel[] SkinRows =
    [
        new(1, "Rookie", SkinUnlockType.None, 0, 1),
        new(2, "Blaze", SkinUnlockType.Level, 3, 4),
        new(3, "Volt", SkinUnlockType.Level, 7, 7),
        new(4, "Regent", SkinUnlockType.Vip, 0, 10),
    ];

    public void Restart()
    {
        _run.Restart();
        Start();
    }

    /// <summary>A controller with <paramref name="skins"/> (the fixture's table when null) and its outfits, initialised.</summary>
    public SkinController Build(IEnumerable<SkinsDataModel>? skins = null)
    {
        Skins = new SkinController();
        foreach (SkinsDataModel s in skins ?? SkinRows) EventManager.DoFireAddSkinsDataEvent(s);
        for (int id = 1; id <= 12; id++)
        {
            int skin = (id - 1) / 3 + 1;
            SkinVariationCostType cost = skin == 4 ? SkinVariationCostType.Vip : id % 3 == 1 ? SkinVariationCostType.None : SkinVariationCostType.Cash;
            EventManager.DoFireAddSkinVariationsDataEvent(new SkinVariationsDataModel(id, skin, "Outfit" + id, cost, cost == SkinVariationCostType.Cash ? 100 * id : 0));
        }
        Skins.Initialize();
        return Skins;
    }

    private void Start()
    {
        Configs.ViewConfigs = new ViewConfig();
        for (int id = 1; id <= 12; id++)
            Configs.ViewConfigs.SkinVariationsViewData.Add(new SkinVariationViewData(id, (id - 1) / 3 + 1, "Sprites/Skins/" + id,
                new Tavex.Engine.Content.ResourcesPrefab { ResourceFilePath = "SkinModels/" + id }));
        Configs.GameConfigs = new GameConfig { InitialCash = 0 };
        Configs.TavexGameConfigs = new TavexGameConfig();
        EventManager.OnGetCurrentLevel.AddObserver(() => LevelsPassed);
        EventManager.OnGetTotalLevels.AddObserver(() => TotalLevelsPassed);
        EventManager.OnGetLevelData.AddObserver(_ => PlayedLevel);
        EventManager.OnSkinUnlocked.AddObserver(Unlocked.Add);
        EventManager.OnSkinVariationPurchaseFail.AddObserver(PurchaseFails.Add);
        EventManager.OnSkinSelected.AddObserver(Selected.Add);
        Build();
    }

    public void Dispose() => _run.Dispose();
}
