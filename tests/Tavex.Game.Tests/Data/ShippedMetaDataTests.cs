/*
 * Loads the shipped meta table afresh for each test and checks its rows against each other and
 * against the game settings. xUnit builds a new instance per test, so the constructor resets the
 * static state, hooks a list to each row event and then runs MetaLoader, which delivers the rows
 * through those events. The tests only read the filled lists, in the order in which the rows were
 * raised. The events are static, so the class belongs to the GameStatics collection, whose tests
 * do not run in parallel with one another.
 */
using Tavex.Game.Data.Meta;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Data;

/// <summary>The authoring rules of the shipped table: a faulty row here would show as a wrong screen or a
/// missing reward far into play, so they are checked on the file itself.</summary>
[Collection("GameStatics")]
public sealed class ShippedMetaDataTests
{
    private readonly List<LevelDataModel> _levels = new();
    private readonly List<ILevelData> _gameRows = new();
    private readonly List<InfluncersData> _allies = new();
    private readonly List<PowerUpDataModel> _powerUps = new();
    private readonly List<SkinsDataModel> _skins = new();
    private readonly List<SkinVariationsDataModel> _variations = new();
    private readonly List<int> _intervals = new();

    public ShippedMetaDataTests()
    {
        // The reset has to precede the subscriptions: the events are static and this class never
        // unsubscribes, so state from an earlier test must be gone before new handlers are added.
        GameStatics.ResetAll();
        EventManager.OnAddLevelData += _levels.Add;
        EventManager.OnAddGameLevelData += g => _gameRows.Add(g.Data!);
        EventManager.OnAddAllieData += _allies.Add;
        EventManager.OnAddPowerUpData += _powerUps.Add;
        EventManager.OnAddSkinsData += _skins.Add;
        EventManager.OnAddSkinVariationsData += _variations.Add;
        EventManager.OnSetVipGameInteval += _intervals.Add;
        // Loading comes last because rows arrive only as events; a handler added after this call
        // would leave its list empty.
        MetaLoader.LoadFile(GameDataFixture.MetaDataPath);
    }

    [Fact]
    public void Level_rows_are_numbered_in_order_and_use_minus_one_for_absent_set_pieces()
    {
        Assert.True(_levels.Count >= 30);
        for (int i = 0; i < _levels.Count; i++)
        {
            LevelDataModel l = _levels[i];
            // Ids follow the position, so index 0 holds level 1, and a gap, a duplicate or a
            // swapped row fails at the first index it shifts.
            Assert.Equal(i + 1, l.LevelId);
            Assert.Equal("Tavex", l.GameType.GameName);
            Assert.True(l.WaveData == -1 || l.WaveData is >= 3 and <= Tavex.Game.Enemies.WaveLayout.MaxCount, $"row {l.LevelId} wave");
            Assert.True(l.BossData == -1 || l.BossData is >= 1 and <= 3, $"row {l.LevelId} boss");
            // A boss and its name come together: a row with -1 must leave the name empty, and a
            // row with boss 2 must have one.
            Assert.Equal(l.BossData > 0, l.BossName.Length > 0);
            Assert.True(l.ChestProgress == -1 || l.ChestProgress is > 0 and <= 100, $"row {l.LevelId} chest");
            // The two sides must agree: progress 100 with power-up number -1 fails, and so does
            // progress 40 with number 2.
            Assert.Equal(l.ChestProgress == 100, l.PowerUpNO is >= 1 and <= 3);
        }
        Assert.False(_levels[0].ShowLoadout);
        Assert.False(_levels[0].IsVIP);
    }

    [Fact]
    public void Special_rows_come_at_the_interval_and_reward_an_outfit_of_a_special_skin()
    {
        // The interval must be raised exactly once, since two values would leave the special rows
        // ambiguous.
        int interval = Assert.Single(_intervals);

        foreach (LevelDataModel l in _levels)
        {
            // With an interval of 5, for example, rows 5, 10 and 15 must be special and row 6 must
            // not.
            Assert.Equal(l.LevelId % interval == 0, l.IsVIP);
            if (l.IsVIP)
            {
                Assert.False(l.ShowLoadout);
                Assert.Equal(LevelRewardType.SkinVariation, l.RewardType);
                // On a special row the reward value is an outfit id. It is followed to exactly one
                // outfit, and from there through CharacterId to exactly one skin.
                SkinVariationsDataModel outfit = Assert.Single(_variations, v => v.Id == l.RewardValue);
                Assert.Equal(SkinUnlockType.Vip, Assert.Single(_skins, s => s.Id == outfit.CharacterId).UnlockType);
                Assert.True(l.MissionName.Length > 0 || l.BossName.Length > 0);
            }
            else
            {
                Assert.Equal(LevelRewardType.Cash, l.RewardType);
                // On a regular row the same field is an amount of cash, so zero is refused.
                Assert.True(l.RewardValue > 0);
            }
        }
    }

    [Fact]
    public void Every_level_has_a_game_type_row_and_a_scene()
    {
        var resources = new Tavex.Engine.Content.ResourceCatalog();
        SettingsFiles.Register(resources, Path.Combine(GameDataFixture.ContentRoot, "Settings"));
        var game = ConfigsInjector.GetConfigAsset<TavexGameConfig>(resources, "TavexGameConfigs");
        foreach (LevelDataModel l in _levels)
        {
            Assert.Contains(_gameRows, r => r.GameType.GameName == "Tavex" && r.LevelId == l.LevelId);
            SceneModel scene = Assert.Single(game.SceneData, s => s.LevelId == l.LevelId);
            // Past the twenty courses (3-22) a row would replay one by the wrap-around.
            Assert.InRange(scene.BuildIndex, 3, 22);
        }
        Assert.Contains(_gameRows, r => r.GameType.GameName == "TestGame");
    }

    [Fact]
    public void Skins_own_three_outfits_each_with_ids_that_match_their_view_positions()
    {
        // Comparing whole sequences checks order, gaps and duplicates at once; ids start at 1.
        Assert.Equal(Enumerable.Range(1, _skins.Count), _skins.Select(s => s.Id));
        Assert.Equal(Enumerable.Range(1, _skins.Count * 3), _variations.Select(v => v.Id));
        // Integer division groups the outfits in threes: ids 1 to 3 give 1, and ids 4 to 6 give 2.
        foreach (SkinVariationsDataModel v in _variations) Assert.Equal((v.Id + 2) / 3, v.CharacterId);
        // The default is the first outfit of the group: 1 for skin 1, 4 for skin 2, 7 for skin 3.
        foreach (SkinsDataModel s in _skins) Assert.Equal(3 * s.Id - 2, s.DefaultSkinVariationId);

        Assert.Equal((SkinUnlockType.None, 0), (_skins[0].UnlockType, _skins[0].LevelToUnlock));
        // Special rows are left out of the upper bound: 30 rows with every fifth one special would
        // allow thresholds from 1 to 24.
        int regularLevels = _levels.Count(l => !l.IsVIP);
        List<int> thresholds = _skins.Where(s => s.UnlockType == SkinUnlockType.Level).Select(s => s.LevelToUnlock).ToList();
        Assert.Equal(thresholds.Count, thresholds.Distinct().Count());
        Assert.All(thresholds, t => Assert.InRange(t, 1, regularLevels));
        Assert.All(_skins.Where(s => s.UnlockType == SkinUnlockType.Vip), s => Assert.Equal(0, s.LevelToUnlock));
    }

    [Fact]
    public void Allies_and_power_up_offers_are_in_range()
    {
        // Ally ids start at 0, unlike the skin and outfit ids, which start at 1.
        Assert.Equal(Enumerable.Range(0, _allies.Count), _allies.Select(a => a.Id));
        Assert.NotEmpty(_powerUps);
        foreach (PowerUpDataModel p in _powerUps)
        {
            Assert.InRange(p.Level, 1, _levels.Count);
            foreach (PowerUp kind in new[] { p.PowerUp1, p.PowerUp2, p.PowerUp3 }) Assert.InRange((int)kind, 1, 16);
            Assert.All(new[] { p.PowerUp1Price, p.PowerUp2Price, p.PowerUp3Price }, price => Assert.True(price >= 0));
        }
    }
}
