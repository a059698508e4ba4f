/*
 * Tests the small level scripts for sound, spinning props, clock hands and free walking, each in a
 * fresh ScriptWorld that resets the shared statics and records played effects. A test adds a
 * script, sets its public fields, steps the world and reads back the recorded effects or the
 * transform. The helpers at the end turn quaternions into degrees so that rotations can be
 * compared as plain angles.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Level.Scripts;

namespace Tavex.Game.Tests.Level.Scripts;

[Collection("GameStatics")]
public class SoundAndMotionScriptTests
{
    [Theory]
    [InlineData(0.1f, "low")]
    [InlineData(0.1499f, "low")]
    [InlineData(0.15f, null)]
    [InlineData(0.1501f, "high")]
    [InlineData(0.2f, "high")]
    public void A_two_variant_sound_plays_by_the_draw_and_nothing_on_the_split(float draw, string? expected)
    {
        Assert.Equal(expected, AudioScript.Choose(draw, "low", "high"));
    }

    [Fact]
    public void Foley_and_enemy_hits_draw_in_range_and_play_one_of_their_pair()
    {
        using var w = new ScriptWorld();
        AudioScript sounds = w.Add<AudioScript>();
        w.Host.Step();
        // Both foley names must turn up within these 40 calls, while the enemy hits need only stay
        // inside the allowed set.
        for (int i = 0; i < 40; i++)
        {
            sounds.PlayFoleySFX();
            Assert.InRange(sounds.randomizer, AudioScript.DrawMin, AudioScript.DrawMax);
            sounds.PlayEnemyHitSFX();
        }
        sounds.PlayHitSFX();
        Assert.Subset(new HashSet<string> { "foley1", "foley2", "enemy_hit1", "enemy_hit2", "hit" }, w.Audio.Effects.ToHashSet());
        Assert.Contains("foley1", w.Audio.Effects);
        Assert.Contains("foley2", w.Audio.Effects);
        Assert.Contains("hit", w.Audio.Effects);
    }

    /// <summary>One simulated second at different frame rates turns a prop by the same angle on every axis.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_spinning_prop_turns_by_game_time_whatever_the_frame_rate(int framesPerSecond)
    {
        using var w = new ScriptWorld();
        RotateObjects fan = w.Add<RotateObjects>("Fan");
        fan.rotY = 90f;
        // The starting rotation is read after this frame, so start-up work on it does not count
        // towards the measured second.
        w.World.Frame(1f / framesPerSecond); // its first frame
        Quaternion start = fan.Transform.LocalRotation;
        // N frames of 1/N second add up to one second, so 90 degrees per second must give 90 at
        // each rate, within half a degree.
        for (int i = 0; i < framesPerSecond; i++) w.World.Frame(1f / framesPerSecond);
        float turned = Angle(start, fan.Transform.LocalRotation);
        Assert.InRange(turned, 89.5f, 90.5f);
    }

    [Fact]
    public void A_spinning_prop_stands_still_while_the_game_is_paused()
    {
        using var w = new ScriptWorld();
        RotateObjects sign = w.Add<RotateObjects>("Sign");
        sign.rotX = 45f;
        sign.rotZ = 10f;
        w.Host.Step();
        w.World.Time.TimeScale = 0f;
        Quaternion before = sign.Transform.LocalRotation;
        w.Host.Step(30);
        Assert.Equal(before, sign.Transform.LocalRotation);
    }

    /// <summary>
    /// Analog hands move continuously: 3:15:30 is 11730 seconds, giving 11730 * 6 = 70380, 195.5
    /// minutes * 6 = 1173 and 3.2583 hours * 30 = 97.75. Otherwise each hand uses its own whole
    /// unit: 3 * 30, 15 * 6 and 30 * 6.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 15, 30, 97.75f, 1173f, 70380f)]
    [InlineData(false, 3, 15, 30, 90f, 90f, 180f)]
    [InlineData(true, 0, 0, 0, 0f, 0f, 0f)]
    public void Clock_hands_follow_the_device_clock(bool analog, int h, int m, int s, float hours, float minutes, float seconds)
    {
        using var w = new ScriptWorld();
        w.World.Services.Set<IWallClock>(new ManualWallClock(new DateTime(2026, 3, 1, h, m, s)));
        Clock clock = w.Add<Clock>("Clock");
        clock.analog = analog;
        clock.hours = w.World.CreateObject("H", clock.Transform).Transform;
        clock.minutes = w.World.CreateObject("M", clock.Transform).Transform;
        clock.seconds = w.World.CreateObject("S", clock.Transform).Transform;
        w.Host.Step(2);
        Assert.Equal(hours, ZAngle(clock.hours), 2);
        // A rotation keeps no full turns, so 1173 is compared as 93, and 70380 below as 180.
        Assert.Equal(minutes % 360f, ZAngle(clock.minutes), 2);
        Assert.Equal(seconds % 360f, ZAngle(clock.seconds), 2);
    }

    [Theory]
    [InlineData(Tavex.Engine.Input.Key.Right, 1f, 0f)]
    [InlineData(Tavex.Engine.Input.Key.W, 0f, 1f)]
    [InlineData(Tavex.Engine.Input.Key.None, 0f, 0f)]
    public void Free_walking_moves_by_the_input_axes_at_its_speed(Tavex.Engine.Input.Key key, float x, float z)
    {
        using var w = new ScriptWorld();
        movement walker = w.Add<movement>("Walker");
        w.Host.Step();
        if (key != Tavex.Engine.Input.Key.None) w.World.Input.SetKey(key, true);
        w.Host.Step(60);
        Vector3 p = walker.Transform.Position;
        Assert.Equal(x * 6f, p.X, 1);
        Assert.Equal(z * 6f, p.Z, 1);
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // stops rounding above 1 from making Acos return NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static float ZAngle(Transform t)
    {
        // Holds only for a rotation purely about Z. The double remainder brings negative angles
        // into 0 to 360, so -90 becomes 270.
        Quaternion q = t.LocalRotation;
        float deg = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        return (deg % 360f + 360f) % 360f;
    }
}
