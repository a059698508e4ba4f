using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Flow;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Framework.UI;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Shared;

namespace Tavex.Game.Level;

/// <summary>The runner game type: takes the level row from the flow, asks for the menu scene (or, in a build
/// without the home screen, the level scene), shows the gameplay view and answers the level-row query.</summary>
public sealed class TavexController : BaseGameController<TavexRefs>
{
    /// <summary>The game type's name: its template's resource path and its level rows' game type.</summary>
    public const string GameTypeName = "Tavex";

    private TavexLevelDataModel _dataModel;
    // The menu scene is up: the gameplay view waits for the level scene.
    private bool _onMenu;

    public TavexLevelDataModel DataModel => _dataModel;

    public override void Initialize()
    {
        base.Initialize();
        GameRefs?.SceneController?.Initialize();
        // With a home screen in the build the run begins on the menu, whose start loads the level.
        if (ViewTemplates.Exists(World, Views.MainMenu) && GameRefs?.SceneController is { } scenes)
        {
            _onMenu = true;
            scenes.LoadMenuScene(true);
        }
        else TavexEventManager.DoFireLoadCurrentLevelSceneEvent();
    }

    public override void LoadGame(ILevelData? dataModel)
    {
        base.LoadGame(dataModel);
        if (dataModel is TavexLevelDataModel row) _dataModel = row;
        TavexEventManager.GetLevelData.AddObserver(GetDataModel);
    }

    public TavexLevelDataModel GetDataModel() => _dataModel;

    public override void UnLoadGame()
    {
        TavexEventManager.GetLevelData.RemoveObserver(GetDataModel);
        base.UnLoadGame();
    }

    public override void PostLoadGame()
    {
        if (!_onMenu) ShowGamePlayView();
        EventManager.DoFireShowCurtainEvent(true);
    }

    public void ShowGamePlayView() => GameRefs?.GameplayView?.Show(null);

    public override void RegisterEvents()
    {
        EventManager.OnReviveRvCompleted.AddObserver(ShowGamePlayView);
        EventManager.OnLevelSceneLoaded.AddObserver(LevelSceneLoaded);
        TavexEventManager.OnLoadMenuScene.AddObserver(LeftForMenu);
    }

    public override void UnregisterEvents()
    {
        EventManager.OnReviveRvCompleted.RemoveObserver(ShowGamePlayView);
        EventManager.OnLevelSceneLoaded.RemoveObserver(LevelSceneLoaded);
        TavexEventManager.OnLoadMenuScene.RemoveObserver(LeftForMenu);
    }

    /// <summary>The level scene after the menu: its gameplay view comes up with it.</summary>
    private void LevelSceneLoaded()
    {
        if (!_onMenu) return;
        _onMenu = false;
        ShowGamePlayView();
    }

    /// <summary>Back to the menu: the level's gameplay view goes until a level scene loads again.</summary>
    private void LeftForMenu(bool unloadPrevious)
    {
        _onMenu = true;
        GameRefs?.GameplayView?.Hide();
    }
}
