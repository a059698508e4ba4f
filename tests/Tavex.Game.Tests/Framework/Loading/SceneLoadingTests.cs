/*
 * Checks how a level number picks its scene, how the curtain drops and rises, and how the loading
 * scene brings in the next one. Each test builds its own HeadlessHost and advances it by frames or
 * seconds. The curtain tests go through CurtainFixture, send their requests as EventManager events
 * and read the result from the CurtainView and a list of played sounds. Configs and the event
 * observers are static, so the constructor resets both before every case.
 */
using Tavex.Engine;
using Tavex.Engine.Hosting;
using Tavex.Engine.Scenes;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Loading;

[Collection("GameStatics")]
public class SceneLoadingTests
{
    public SceneLoadingTests()
    {
        GameStatics.ResetAll();
        Configs.UseDefaults();
    }

    [Theory]
    [InlineData(31, 5)]
    [InlineData(50, 24)]
    [InlineData(51, 0)]
    [InlineData(7, -1)] // designed: its own scene
    public void Levels_past_the_designed_ones_cycle_through_the_regular_scenes(int level, int regularIndex)
    {
        // 30 designed scenes, every sixth special: 25 regular.
        Configs.TavexGameConfigs.SceneData = Enumerable.Range(1, 30).Select(i => new SceneModel(i, 100 + i)).ToList();
        // The observer gets a zero-based id, hence the + 1. Levels 6, 12, 18, 24 and 30 become
        // VIP, which leaves 25 of the 30 scenes.
        EventManager.OnGetLevelData.AddObserver(id => new LevelDataModel { LevelId = id + 1, IsVIP = (id + 1) % 6 == 0 });
        using var host = new HeadlessHost();
        var sc = host.World.CreateObject("sc").AddComponent<SceneController>();
        sc.PopulateSimpleLevelScenes();
        Assert.Equal(25, sc.NonVipSceneData.Count);
        sc.ChooseLevelScene(level);
        // Past level 30 the index is (level - 1) % 25: level 31 gives 5, 50 gives 24 and 51 wraps
        // to 0. Index 5 is level 7 with build index 107, because level 6 is not in the list.
        SceneModel expected = regularIndex >= 0 ? sc.NonVipSceneData[regularIndex] : new SceneModel(level, 100 + level);
        Assert.Equal(expected.LevelId, sc.CurrentLevel);
        Assert.Equal(expected.BuildIndex, sc.CurrentSceneBuildIndex);
    }

    private static (HeadlessHost, CurtainView, List<SoundType>) CurtainFixture()
    {
        var host = new HeadlessHost();
        // Registered before any drop is requested, because the curtain is created from this
        // template on demand.
        host.World.Resources.RegisterPrefab(nameof(Views.CurtainView), CurtainView.BuildTemplate);
        var root = host.World.CreateObject("root");
        root.AddComponent<UIViewController>().Show(null);
        var sounds = new List<SoundType>();
        EventManager.OnPlaySound.AddObserver(sounds.Add);
        // Nothing keeps a reference: the controller works through the event handlers it adds when
        // constructed.
        _ = new CurtainController();
        // The curtain slot is null because no curtain exists until the first drop; tests look it
        // up after that.
        return (host, null!, sounds);
    }

    [Fact]
    public void A_curtain_already_down_shows_at_once_without_sound_and_a_drop_slides_with_the_slide_sound()
    {
        (HeadlessHost host, _, List<SoundType> sounds) = CurtainFixture();
        using (host)
        {
            EventManager.DoFireDropCurtainEvent(true);
            var curtain = host.World.FindComponent<CurtainView>()!;
            Assert.True(curtain.IsDown);
            host.Run(1f);
            Assert.Empty(sounds);

            // Takes the curtain away so that the next drop has to slide. The same view instance is
            // reused, so the variable stays valid.
            EventManager.DoFireHideViewEvent();
            EventManager.DoFireDropCurtainEvent(false);
            Assert.False(curtain.IsDown);
            host.World.Time.TimeScale = 0f; // the curtain runs on real time
            // The extra 0.1 s lets the tween end even if its last step falls just after a frame
            // boundary.
            host.Run(Configs.ViewConfigs.CurtainTweenTime + 0.1f);
            Assert.True(curtain.IsDown);
            Assert.Equal(new[] { SoundType.UiSlide }, sounds);
        }
    }

    [Fact]
    public void Raising_plays_the_slide_sound_and_hides_the_curtain_leaving_its_stale_entry_on_the_stack()
    {
        (HeadlessHost host, _, List<SoundType> sounds) = CurtainFixture();
        using (host)
        {
            EventManager.DoFireDropCurtainEvent(true);
            var curtain = host.World.FindComponent<CurtainView>()!;
            EventManager.DoFireRaiseCurtainEvent();
            host.Run(Configs.ViewConfigs.CurtainTweenTime + 0.1f);
            Assert.Equal(new[] { SoundType.UiSlide }, sounds);
            Assert.False(curtain.SceneObject.ActiveSelf);
            // The drop added one entry, and raising deactivates the object without removing it, so
            // the count stays at 1.
            Assert.Equal(1, EventManager.DoFireGetOpenViewsCountEvent());
        }
    }

    [Fact]
    public void The_loading_scene_starts_the_next_load_on_its_second_frame_and_activates_it_after_ninety_percent()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Add(new SceneDefinition("Loading", s => s.AddRoot(LoadingScreen.Build())));
        host.World.Scenes.Add(new SceneDefinition("Next", s => s.AddRoot(new SceneObject("next"))));
        host.World.Scenes.Load(0);
        host.Step(); // the loading scene is created and has its first frame: it waits
        var loading = host.World.FindComponent<LoadingController>()!;
        Assert.Equal(1, host.World.Scenes.LoadedCount);
        // The first frame must not start a load; the next step is what makes the manager busy.
        Assert.False(host.World.Scenes.IsBusy);
        host.Step(); // its second frame: the load starts, held
        Assert.True(host.World.Scenes.IsBusy);
        Assert.StartsWith("Loading", loading._LoadingRefs!.LoadingText!.Value);
        Assert.True(host.RunUntil(() => host.World.Scenes.Active.Name == "Next", 2f));
        // The controller belonged to the loading scene, so it must be gone once the next scene has
        // replaced it.
        Assert.False(loading.IsAlive);
    }
}
