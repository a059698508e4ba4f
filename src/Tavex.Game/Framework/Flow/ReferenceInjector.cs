/*
 * Runs once when its object is created, in two passes: it first searches the children for the
 * controllers, then assigns them to each other's properties. The lookups must come first, since
 * the second pass reads only the fields they fill.
 */
using Tavex.Engine;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Framework.Flow;

/// <summary>Wires the framework components of the application scene together when it is created.</summary>
public sealed class ReferenceInjector : Component
{
    private ApplicationController? _applicationController;
    private GameController? _gameController;
    private GamePlayController? _gamePlayController;
    private UIViewController? _uIViewController;
    private SoundController? _soundController;

    protected override void OnCreate()
    {
        LoadReferences();
        UpdateReferences();
    }

    private void LoadReferences()
    {
        // Inactive children are searched too, so a controller whose object starts switched off is
        // still found.
        _applicationController = GetComponentInChildren<ApplicationController>(includeInactive: true);
        _gameController = GetComponentInChildren<GameController>(includeInactive: true);
        _gamePlayController = GetComponentInChildren<GamePlayController>(includeInactive: true);
        _uIViewController = GetComponentInChildren<UIViewController>(includeInactive: true);
        _soundController = GetComponentInChildren<SoundController>(includeInactive: true);
    }

    private void UpdateReferences()
    {
        if (_applicationController != null) _applicationController.GameController = _gameController;
        // The remaining references all live on the game controller, so without one there is
        // nothing left to wire; any other controller not found is passed on as null.
        if (_gameController == null) return;
        _gameController.GamePlayController = _gamePlayController;
        _gameController.UIViewController = _uIViewController;
        _gameController.SoundController = _soundController;
    }
}
