/*
 * Loads the settings files and checks both the values they give and the errors that damaged ones
 * raise. SettingsFiles.Register ties a folder to a ResourceCatalog, and ConfigsInjector then reads
 * from the catalog into the static Configs registry, so registering has to come first. The error
 * tests mostly skip the registry and pass altered text straight to SettingsFiles.Read. As Configs
 * is static, the constructor resets the game's statics before each test.
 */
using Tavex.Engine.Content;
using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Data;

namespace Tavex.Game.Tests.Framework.Config;

[Collection("GameStatics")]
public sealed class SettingsTests
{
    private static string SettingsFolder => Path.Combine(GameDataFixture.ContentRoot, "Settings");

    public SettingsTests()
    {
        GameStatics.ResetAll();
    }

    private static void LoadShipped()
    {
        var resources = new ResourceCatalog();
        SettingsFiles.Register(resources, SettingsFolder);
        ConfigsInjector.LoadConfigs(resources);
    }

    [Fact]
    public void Every_shipped_settings_file_loads_and_keeps_the_fixed_defaults()
    {
        // Cleared so that the values checked below must come from this load and not from an
        // earlier one.
        Configs.ViewConfigs = null!;
        LoadShipped();

        // Values with a fixed default must ship with it; the code defaults are those values.
        var view = new ViewConfig();
        // Pins the code defaults to fixed numbers. The next assertion compares the loaded file
        // with those defaults, so the two together pin the file. Tuples are compared by position:
        // a field added to one side must go in the same place on the other.
        Assert.Equal(
            (view.LevelFailRestartButtonDelay, view.LevelFailReviveBtnSlideInPosY, view.LevelFailRestartBtnSlideInPosY,
             view.CurtainDelay, view.CurtainTweenTime, view.PowerUpViewStartingPositionX, view.PowerUpViewSlideInTime,
             view.PowerUpCardTweenTime, view.PowerUpCardTweenTimeLast, view.PowerUpCardTweenXTranslation,
             view.PowerUpCardTweenYTranslation, view.PowerUpCardIterations1, view.PowerUpCardIterations2,
             view.PowerUpCardIterations3, view.PowerUpCardSpacing, view.PowerUpContinueBtnDelay,
             view.SkinDisplayModelRotationSpeed, view.SkinsNotEnoughMoneyDuration, view.CashRewardButtonDelay),
            (5f, 340f, 170f, 2f, 1f, -1500f, 0.5f, 0.2f, 0.25f, -37f, 302f, 3, 6, 9, 280f, 1.5f, 0.5f, 1.5f, 1f));
        ViewConfig v = Configs.ViewConfigs;
        Assert.Equal(
            (view.LevelFailRestartButtonDelay, view.LevelFailReviveBtnSlideInPosY, view.LevelFailRestartBtnSlideInPosY,
             view.CurtainDelay, view.CurtainTweenTime, view.PowerUpViewStartingPositionX, view.PowerUpViewSlideInTime,
             view.PowerUpCardTweenTime, view.PowerUpCardTweenTimeLast, view.PowerUpCardTweenXTranslation,
             view.PowerUpCardTweenYTranslation, view.PowerUpCardIterations1, view.PowerUpCardIterations2,
             view.PowerUpCardIterations3, view.PowerUpCardSpacing, view.PowerUpContinueBtnDelay,
             view.SkinDisplayModelRotationSpeed, view.SkinsNotEnoughMoneyDuration, view.CashRewardButtonDelay),
            (v.LevelFailRestartButtonDelay, v.LevelFailReviveBtnSlideInPosY, v.LevelFailRestartBtnSlideInPosY,
             v.CurtainDelay, v.CurtainTweenTime, v.PowerUpViewStartingPositionX, v.PowerUpViewSlideInTime,
             v.PowerUpCardTweenTime, v.PowerUpCardTweenTimeLast, v.PowerUpCardTweenXTranslation,
             v.PowerUpCardTweenYTranslation, v.PowerUpCardIterations1, v.PowerUpCardIterations2,
             v.PowerUpCardIterations3, v.PowerUpCardSpacing, v.PowerUpContinueBtnDelay,
             v.SkinDisplayModelRotationSpeed, v.SkinsNotEnoughMoneyDuration, v.CashRewardButtonDelay));

        GameConfig g = Configs.GameConfigs;
        Assert.Equal((100, 300, 1000, 1000), (g.PowerUpCash1Reward, g.PowerUpCash2Reward, g.PowerUpCash3Reward, g.CashRewardAmount));
        TavexViewConfig t = Configs.TavexViewConfigs;
        Assert.Equal((0.1f, 0.1f, 3f, 200f, 325f, 180f, 0.5f, 1f),
            (t.LevelProgressFillBarTweenTime, t.LevelProgressUpdateInterval, t.SpecialLevelNoThanksButtonDelay,
             t.SpecialLevelWarningPositionY, t.SpecialLevelRvButtonPositionY, t.SpecialLevelNoThanksButtonPositionY,
             t.ReaffirmationTextSlideTime, t.ReaffirmationTextStayDuration));
        // These counts follow the shipped files, so adding or removing a card, a skin variation or
        // a scene means changing them here.
        Assert.Equal(16, v.PowerUpsCardData.Count);
        Assert.Equal(24, v.GetSkinVariationViewData().Count);
        Assert.Equal(30, Configs.TavexGameConfigs.GetSceneData().Count);
    }

    /// <summary>
    /// Each row takes a shipped file and replaces one piece of it. A missing top-level field has
    /// its own reason, while a wrong type, a null or an unknown name is of the wrong form. Inside a
    /// list the error names the entry: a scene without LevelId is reported as SceneData[0] in the
    /// wrong form, not as a missing field.
    /// </summary>
    [Theory]
    [InlineData("GameConfigs", "\"InitialCash\": 100.0,", "", "InitialCash", "field is missing")]
    [InlineData("GameConfigs", "\"InitialCash\": 100.0", "\"InitialCash\": \"lots\"", "InitialCash", "wrong form")]
    [InlineData("GameConfigs", "\"SoundButton\": \"button\"", "\"SoundButton\": null", "SoundButton", "wrong form")]
    [InlineData("GameConfigs", "\"InitialCash\"", "\"InitialCahs\": 1, \"InitialCash\"", "InitialCahs", "wrong form")]
    [InlineData("LevelConfigs", "\"GameName\": \"Tavex\"", "\"GameName\": 5", "AvailableGames[0]", "wrong form")]
    [InlineData("TavexGameConfigs", "\"LevelId\": 1,", "", "SceneData[0]", "wrong form")]
    public void A_bad_settings_file_names_the_file_and_the_field(string asset, string find, string replace, string field, string reason)
    {
        string path = Path.Combine(SettingsFolder, asset + ".json");
        string json = File.ReadAllText(path);
        // Without this check, a change to the shipped file could make the replacement do nothing,
        // and the test would fail with no hint of the cause.
        Assert.Contains(find, json);

        var ex = Assert.Throws<ContentException>(() => SettingsFiles.Read(asset, json.Replace(find, replace), path));

        Assert.Equal(path, ex.FileName);
        // Compared by its start, so a field path that goes on into the entry also passes.
        Assert.StartsWith(field, ex.Field);
        Assert.Contains(reason, ex.Reason);
        Assert.Contains(path, ex.Message);
    }

    [Fact]
    public void Broken_json_names_its_line()
    {
        // The text stops inside an open list, so there is no field to blame and the place given is
        // a line.
        var ex = Assert.Throws<ContentException>(() => SettingsFiles.Read("LevelConfigs", "{\n\"LevelWrappingPercentage\": 0.5,\n\"AvailableGames\": [\n", "x.json"));
        Assert.Equal("x.json", ex.FileName);
        Assert.StartsWith("line ", ex.Field);
    }

    [Fact]
    public void A_missing_settings_file_is_an_error_naming_it()
    {
        var resources = new ResourceCatalog();
        // The random name makes sure that the folder does not exist. Registering it raises
        // nothing; the error comes when the settings are loaded.
        string folder = Path.Combine(Path.GetTempPath(), "tavex-no-settings-" + Guid.NewGuid().ToString("N"));
        SettingsFiles.Register(resources, folder);
        var ex = Assert.Throws<ContentException>(() => ConfigsInjector.LoadConfigs(resources));
        Assert.Contains(Path.Combine(folder, "AppConfigs.json"), ex.Message);
    }

    [Fact]
    public void The_injector_component_fills_the_registry_when_created()
    {
        using var world = new Tavex.Engine.World();
        SettingsFiles.Register(world.Resources, SettingsFolder);
        // Set to null so that the value read below must have been put there by adding the
        // component, which needs no further call.
        Configs.GameConfigs = null!;
        world.CreateObject("App").AddComponent<ConfigsInjector>();
        Assert.Equal("button", Configs.GameConfigs.SoundButton);
    }

    [Theory]
    [InlineData("a name \"Start\nLine\" from a damaged file")]
    [InlineData("colours \u001b[31m and a carriage return \r in a value")]
    [InlineData("a line separator \u2028 in a quoted key")]
    public void A_content_error_is_one_line_whatever_the_file_quotes(string reason)
    {
        // The 2000 extra characters push the text past the length limit, so the cut is tested
        // along with the escaping.
        string message = new ContentException("c01.json", "line 3", reason + new string('x', 2000)).Message;
        // U+2028 and U+2029 are separators and not control characters, so IsControl misses them
        // and they are named here.
        Assert.DoesNotContain(message, c => char.IsControl(c) || c is '\u2028' or '\u2029');
        Assert.StartsWith("c01.json: line 3: ", message);
        Assert.True(message.Length <= ContentException.MaxMessageLength + 3, $"{message.Length} characters");
    }
}
