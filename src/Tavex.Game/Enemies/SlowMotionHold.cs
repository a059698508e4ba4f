using Tavex.Engine;

namespace Tavex.Game.Enemies;

/// <summary>
/// A slow motion one enemy or missile set: released by its setter when its effect ends, back to normal
/// time unless someone else (a prompt, the pause, the boss) has written the time scale since.
/// </summary>
internal struct SlowMotionHold
{
    private float _scale;

    public readonly bool Held => _scale > 0f;

    public void Set(World world, float scale)
    {
        world.Time.TimeScale = scale;
        _scale = scale;
    }

    /// <summary>Ends this slow motion: normal time if the scale is still the one set here.</summary>
    public void Release(World world)
    {
        if (Held && world.Time.TimeScale == _scale) world.Time.TimeScale = 1f;
        _scale = 0f;
    }
}
