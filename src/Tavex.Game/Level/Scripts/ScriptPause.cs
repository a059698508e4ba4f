using Tavex.Engine;

namespace Tavex.Game.Level.Scripts;

/// <summary>
/// The time a pause script took away, kept per world so that whichever pause script lets go gives back the
/// time scale that ran before (a slow motion, or the game's own pause), never a flat 1.
/// </summary>
internal sealed class ScriptPause
{
    private bool _held;
    private float _before = 1f;

    public static ScriptPause Of(World world)
    {
        ScriptPause? pause = world.Services.Get<ScriptPause>();
        if (pause == null)
        {
            pause = new ScriptPause();
            world.Services.Set(pause);
        }
        return pause;
    }

    public bool IsHeld => _held;

    public void Hold(World world)
    {
        if (!_held) _before = world.Time.TimeScale;
        _held = true;
        world.Time.TimeScale = 0f;
    }

    /// <summary>Gives the time back if a pause script took it; otherwise the time scale is left alone.</summary>
    public void Release(World world)
    {
        if (!_held) return;
        _held = false;
        world.Time.TimeScale = _before;
    }
}
