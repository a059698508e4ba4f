using Tavex.Game.Data.Meta;
using Tavex.Game.Data.Progression;
using Tavex.Game.Framework.Flow;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Framework.Util;
using Tavex.Game.Hud.Pause;
using Tavex.Game.LevelEnd.Special;
using Tavex.Game.Meta.Allies;
using Tavex.Game.Meta.PowerUps;
using Tavex.Game.Meta.Skins;

namespace Tavex.Game.Boot;

/// <summary>
/// The run's long-lived game-logic controllers and the start-up that brings them up with the framework, in
/// the flow's order. Built with the game controller as the application scene is built, so the controllers
/// that register their handlers as they are created do so before any scene component.
/// </summary>
public sealed class RunControllers : IGameStartup
{
    // Created in this order; skins, pause, curtain and allies register their handlers as they are built.
    private readonly PowerUpsController _powerUpsController = new();
    private readonly SkinController _skinController = new();
    private readonly PauseController _pauseController = new();
    private readonly SpecialLevelController _specialLevelController = new();
    private readonly CurtainController _curtainController = new();
    private readonly InfluncersController _influncersController = new();

    public SkinController Skins => _skinController;

    /// <summary>The level controllers, created by <see cref="Initialize"/>.</summary>
    public LevelController? Levels { get; private set; }

    public void Initialize(GameController game)
    {
        _powerUpsController.Initialize();
        game.InitializeEvents();
        Utility.Initialize();
        // Reads the progress counters from the store; every receiver of level rows is registered by now.
        game.LevelController = Levels = new LevelController(game.World.Random);
        game.UIViewController?.Show(null);
        MetaLoader.LoadData();
        _skinController.Initialize();
        _specialLevelController.Initialize();
        game.SoundController?.Initialize();
        _influncersController.Initialize();
    }
}
