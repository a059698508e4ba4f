/*
 * Runs the character headless for 600 frames and fails if the measured frames allocate any memory.
 */
using Tavex.Engine;
namespace Tavex.Game.Tests.Level.Player;

[Collection("GameStatics")]
public sealed class AllocationTests
{
    [Fact]
    public void The_running_character_allocates_nothing_per_frame()
    {
        using var f = new CharacterFixture(floorLength: 2000f);
        f.Character.JumpInitiation();
        f.Run(3f); // warm up the run and a jump
        (long allocated, int measured) = AllocationMeter.Sum(600, () => f.Host.Step());
        Assert.Equal(0, allocated);
        Assert.True(measured > 500, $"only {measured} frames measured");
        // 3 s plus 600 frames at 5 units a second is about 65 units.
        Assert.True(f.Z > 60f);
    }
}
