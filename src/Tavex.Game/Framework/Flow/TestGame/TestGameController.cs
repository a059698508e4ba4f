using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Flow.TestGame;

/// <summary>The test game type's references: its play button.</summary>
public sealed class TestGameRefs : BaseGameRefs
{
    public SceneObject? PlayButton;
}

/// <summary>A game type for checking the flow: one button that completes or fails the level at random.</summary>
public sealed class TestGameController : BaseGameController<TestGameRefs>
{
    /// <summary>The game type's name: its template's resource path and its level rows' game type.</summary>
    public const string GameTypeName = "TestGame";

    private TestGameLevelDataModel _dataModel;

    public TestGameLevelDataModel DataModel => _dataModel;

    public override void LoadGame(ILevelData? dataModel)
    {
        base.LoadGame(dataModel);
        if (dataModel is TestGameLevelDataModel row) _dataModel = row;
    }

    public override void PostLoadGame()
    {
        SceneObject.SetActive(true);
        GameRefs?.PlayButton?.SetActive(true);
    }

    public override void UnLoadGame()
    {
        base.UnLoadGame();
        SceneObject.SetActive(false);
        GameRefs?.PlayButton?.SetActive(false);
    }

    /// <summary>Hides the button, then completes the level when a uniform draw in [0, 1) is below 0.5,
    /// otherwise fails it.</summary>
    public void PlayClicked()
    {
        GameRefs?.PlayButton?.SetActive(false);
        if (World.Random.Value < 0.5f) EventManager.DoFireGameCompleteEvent();
        else EventManager.DoFireFailGameEvent();
    }

    /// <summary>The template: the controller, its references and a play button on a canvas of its own.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject("TestGame", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 20; // above the interface root and its loading overlay: this game type loads no level scene
        ((RectTransform)root.Transform).Stretch();
        var controller = root.AddComponent<TestGameController>();
        var refs = root.AddComponent<TestGameRefs>();
        Button play = Ui.Button(root, "PlayButton", "PLAY", UI.Palette.Accent, controller.PlayClicked);
        play.Rect().Place(Anchor.Bottom, new System.Numerics.Vector2(0, 260), new System.Numerics.Vector2(520, 180));
        refs.PlayButton = play.SceneObject;
        play.SceneObject.SetActive(false);
        return root;
    }
}
