using Tavex.Engine;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Framework.Flow;

/// <summary>Starts the game on its first frame and turns application pause and quit into bus events. The
/// hosts run one step per displayed frame at <see cref="TargetFrameRate"/> with vertical sync off.</summary>
public sealed class ApplicationController : Component
{
    public const int TargetFrameRate = 60;
    private bool _isGameLoaded;

    public GameController? GameController { get; set; }
    public bool IsGameLoaded => _isGameLoaded;

    protected override void OnStart()
    {
        GameController?.Initialize();
        _isGameLoaded = true;
        EventManager.DoFireGameLoadingCompleteEvent();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) AppInBackGroundState();
        else ResumeApplication();
    }

    protected override void OnApplicationQuit() => AppInBackGroundState();

    public void AppInBackGroundState()
    {
        if (_isGameLoaded) EventManager.DoFireApplicationPauseEvent();
    }

    public void ResumeApplication()
    {
        if (_isGameLoaded) EventManager.DoFireApplicationResumeEvent();
    }
}
