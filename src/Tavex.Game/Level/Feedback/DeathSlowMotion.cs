using Tavex.Engine;

namespace Tavex.Game.Level.Feedback;

/// <summary>
/// A short slow motion after a death, restored on real time. It shares the time scale with its other
/// writers (pause 0, tutorial prompts 0.1, perfect moves 0.3, a revive 1), and the last writer wins: while
/// the game is paused the real-time wait holds (the resume gives the slow scale back), and once anyone
/// else has written another scale the slow motion is over without touching it.
/// </summary>
public sealed class DeathSlowMotion : Component
{
    public const float SlowScale = 0.3f;
    public const float RealSeconds = 0.7f;

    private float _left;

    public bool Running => _left > 0f;

    public void Begin()
    {
        World.Time.TimeScale = SlowScale;
        _left = RealSeconds;
    }

    protected override void OnUpdate() => Advance(World.Time.UnscaledDeltaTime);

    internal void Advance(float realSeconds)
    {
        if (_left <= 0f) return;
        float scale = World.Time.TimeScale;
        if (scale == 0f) return; // paused: the resume gives the slow scale back
        if (scale != SlowScale)
        {
            _left = 0f; // another writer took over
            return;
        }
        _left -= realSeconds;
        if (_left <= 0f) World.Time.TimeScale = 1f;
    }

    // Leaving with the world still slowed by this would slow whatever plays next.
    protected override void OnDisable()
    {
        if (_left > 0f && World.Time.TimeScale == SlowScale) World.Time.TimeScale = 1f;
        _left = 0f;
    }
}
