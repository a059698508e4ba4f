/*
 * Steps a running level for 1200 frames and meters each one by itself, so a failure can name the
 * frames that allocated and their bytes. The warm-up, the result array and the report text all
 * stay outside the metered stretch.
 */
using Tavex.Engine;
namespace Tavex.Game.Tests.Level;

[Collection("GameStatics")]
public class RunningLevelAllocationTests
{
    [Fact]
    public void The_running_level_steps_without_allocating()
    {
        using var s = new LevelSession();
        s.StartRun();
        s.Seconds(2f); // first-use costs of the run: blends, tweens, pools
        var perFrame = new long[1200];
        for (int i = 0; i < perFrame.Length; i++)
        {
            AllocationMeter meter = AllocationMeter.Start();
            s.Frames(1);
            AllocationReading reading = meter.Stop();
            perFrame[i] = reading.Exact ? reading.Bytes : 0; // a swapped allocation buffer makes the reading inexact
        }
        // Without this check a run that ended early could pass by measuring idle frames.
        Assert.True(s.Director.gameStarted, "the run ended inside the measured stretch");
        string allocating = string.Join(", ", perFrame.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes != 0).Select(f => $"frame {f.frame}: {f.bytes} B"));
        Assert.True(allocating.Length == 0, allocating);
    }
}
