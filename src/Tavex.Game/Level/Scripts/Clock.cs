using System.Numerics;
using Tavex.Engine;

namespace Tavex.Game.Level.Scripts;

/// <summary>A wall clock prop showing the device's time of day: each hand turns about its Z axis, sweeping
/// smoothly in analog mode, stepping by whole units otherwise.</summary>
public sealed class Clock : Component
{
    public Transform? hours, minutes, seconds;
    public bool analog = true;

    protected override void OnUpdate()
    {
        TimeSpan now = (World.Services.Get<IWallClock>()?.Now ?? DateTime.Now).TimeOfDay;
        (float h, float m, float s) = HandAngles(now, analog);
        Set(hours, h);
        Set(minutes, m);
        Set(seconds, s);
    }

    /// <summary>Degrees of the hour, minute and second hands for a time of day.</summary>
    internal static (float Hours, float Minutes, float Seconds) HandAngles(TimeSpan time, bool analog) => analog
        ? ((float)(time.TotalHours * 30.0), (float)(time.TotalMinutes * 6.0), (float)(time.TotalSeconds * 6.0))
        : (time.Hours * 30f, time.Minutes * 6f, time.Seconds * 6f);

    private static void Set(Transform? hand, float degrees)
    {
        if (hand != null) hand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
