using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Flow;

/// <summary>Keeps one controller per game type for the whole run and forwards the flow steps to the current one.</summary>
public sealed class GamePlayController : Component
{
    private readonly Dictionary<string, BaseGameController> _bindedGames = new();
    private BaseGameController? _currentGameController;
    private GameType _gameType;

    public BaseGameController? CurrentGameController => _currentGameController;

    public void PreLoadGame(GameType gameType)
    {
        _gameType = gameType;
        OnLoadGameInMemory();
    }

    /// <summary>Creates the game type's controller from its template on first use, then announces the
    /// game-play scene. A game type without a template is reported and the flow stops there, since no
    /// controller could take the level.</summary>
    public void OnLoadGameInMemory()
    {
        string name = _gameType.GameName;
        if (!_bindedGames.TryGetValue(name, out BaseGameController? controller))
        {
            SceneObject? instance = World.Instantiate(name, Transform);
            controller = instance?.GetComponent<BaseGameController>();
            if (controller == null)
            {
                if (instance != null)
                {
                    World.Diagnostics.ReportFault($"Template \"{name}\" has no game-type controller");
                    World.Destroy(instance);
                }
                return;
            }
            _bindedGames.Add(name, controller);
        }
        _currentGameController = controller;
        EventManager.DoFireGameplaySceneLoadedEvent();
    }

    public void LoadGame(GameType gameType)
    {
        int level = EventManager.DoFireGetGameLevelEvent(gameType);
        GameLevelDataModel data = EventManager.DoFireGetGameLevelDataEvent(new GameDataContainer(gameType, level));
        _currentGameController?.LoadGame(data.Data);
    }

    public void PostLoadGame() => _currentGameController?.PostLoadGame();
    public void StartGame() => _currentGameController?.StartGame();
    public void CompleteGame() => _currentGameController?.CompleteGame();
    public void FailGame() => _currentGameController?.FailGame();
    public void UnLoadGame() => _currentGameController?.UnLoadGame();
}
