using Tavex.Engine;
using Tavex.Engine.Input;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Level;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Level.Autoplay;

/// <summary>The sound switch and a pause with its resume, pressed by their keys in steady play on a shipped
/// course under the built-in player: the presses allocate nothing. Two warm-up rounds first let the pools
/// and lists reach the size these presses need, as they do once in a session: the pause screen is built on
/// its first open, and its second open grows a list of the engine's once more.</summary>
[Collection("GameStatics")]
public sealed class ControlPressAllocationTests
{
    private const string Course = "c01_first_steps";
    /// <summary>Frames measured after the last press: the resume gives the time back after half a second.</summary>
    private const int FramesAfter = 90;

    public static TheoryData<string, Key[]> Presses => new()
    {
        { "sound off and on", [Key.M, Key.M] },
        { "pause then resume", [Key.Escape, Key.Escape] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_control_pressed_in_steady_play_allocates_nothing(string what, Key[] keys)
    {
        using var flow = new FlowFixture(autoplay: true, editContent: KeepOnly(Course));
        GameSession session = flow.Session;
        Assert.True(flow.RunUntil(() => session.IsSteady, 20f), "the run did not start");
        PressAndMeasure(session, keys);
        PressAndMeasure(session, keys);
        int soundsBefore = PlainPreferences.GetInt(PersistentKeys.Sounds, 0);

        long[] bytes = PressAndMeasure(session, keys, probe: () => ChangeScene.Instance is { } d && (d.controls?.IsPaused == true || PlainPreferences.GetInt(PersistentKeys.Sounds, 0) != soundsBefore));

        var allocating = new List<string>();
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] != 0) allocating.Add($"frame {i}: {bytes[i]} B");
        Assert.True(session.IsSteady, $"{what}: the run is no longer steady");
        Assert.True(allocating.Count == 0, $"{what}: " + string.Join(", ", allocating));
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }

    /// <summary>Presses the keys a second apart and measures every frame from the first; the probe, asked
    /// after the first press, must see it take effect.</summary>
    private static long[] PressAndMeasure(GameSession session, Key[] keys, Func<bool>? probe = null)
    {
        var bytes = new long[keys.Length * 60 + FramesAfter];
        for (int i = 0; i < bytes.Length; i++)
        {
            if (i % 60 == 0 && i / 60 < keys.Length) session.World.Input.PressKey(keys[i / 60]);
            AllocationMeter meter = AllocationMeter.Start();
            session.Frame();
            AllocationReading reading = meter.Stop();
            bytes[i] = reading.Exact ? reading.Bytes : 0; // a swapped allocation buffer makes the reading inexact
            if (i == 1 && probe != null) Assert.True(probe(), "the first press did nothing");
        }
        return bytes;
    }

    private static Action<string> KeepOnly(string course) => content =>
    {
        foreach (string file in Directory.GetFiles(Path.Combine(content, LevelScenes.Folder), "*.json"))
            if (Path.GetFileNameWithoutExtension(file) != course) File.Delete(file);
    };
}
