using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;

namespace Tavex.Game.Enemies;

/// <summary>The motions both helicopters share.</summary>
public static class HeliFlight
{
    /// <summary>Degrees a second the leaving helicopter banks about the world x and y axes.</summary>
    public const float LeaveTurnDegreesPerSecond = 6f;
    /// <summary>The leaving drift in world axes, per unit of speed.</summary>
    public static readonly Vector3 LeaveDrift = new(-0.1f, 0.5f, 0f);

    /// <summary>One step of flying off: ahead at <paramref name="speed"/>, drifting by
    /// <paramref name="drift"/> × <paramref name="driftSpeed"/>, turning away; all per second of game time, so
    /// the way out is the same at any frame rate.</summary>
    public static void Leave(Transform t, float speed, Vector3 drift, float driftSpeed, float dt)
    {
        t.Position += t.Forward * (speed * dt);
        t.Position += drift * (driftSpeed * dt);
        float turn = LeaveTurnDegreesPerSecond * dt;
        t.Rotate(Vector3.UnitX, turn, Space.World);
        t.Rotate(Vector3.UnitY, turn, Space.World);
    }
}

/// <summary>A rotor: its object spins about its own up axis at a steady rate of game time.</summary>
public sealed class HeliRotor : Component
{
    public float degreesPerSecond = 1440f;

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * World.Time.DeltaTime);
}

/// <summary>A helicopter's sound: the rotor's chop, repeated while it plays. It keeps to real time, so slow
/// motion does not stretch it into single thumps.</summary>
public sealed class HeliSound : Component
{
    public const string Clip = "heli_rotor";

    /// <summary>Real seconds between chops; the clip is as long.</summary>
    public float interval = 0.5f;
    public bool playOnStart;

    private float _untilNext;

    public bool IsPlaying { get; private set; }

    protected override void OnStart()
    {
        if (playOnStart) Play();
    }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _untilNext = 0f;
    }

    public void Stop() => IsPlaying = false;

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        _untilNext -= World.Time.UnscaledDeltaTime;
        if (_untilNext > 0f) return;
        _untilNext += interval;
        if (_untilNext <= 0f) _untilNext = interval;
        World.Services.Get<IAudioOutput>()?.PlayEffect(Clip);
    }
}
