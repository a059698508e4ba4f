using Tavex.Engine.Effects;
using Tavex.Game.Level.Feedback;
using Tavex.Game.Tests.Level.Player;

namespace Tavex.Game.Tests.Level.Feedback;

[Collection("GameStatics")]
public sealed class DeathSlowMotionTests
{
    private const int RestoreFrames = (int)(DeathSlowMotion.RealSeconds * 60f) + 2;

    // The slow motion after a death ends on real time, and gives way to whoever writes the scale after it.
    [Theory]
    [InlineData("none", 1f)]       // restored to normal speed
    [InlineData("revive", 1f)]     // a revive's 1 stands
    [InlineData("tutorial", 0.1f)] // a later writer wins: the restore does not undo it
    public void The_death_slow_motion_is_restored_on_real_time_unless_someone_wrote_the_scale_since(string writer, float expected)
    {
        using var f = new CharacterFixture();
        f.World.Time.TimeScale = 0.1f; // a tutorial prompt slowed the run
        f.Character.Death();
        Assert.Equal(DeathSlowMotion.SlowScale, f.World.Time.TimeScale);
        f.Step(5);
        if (writer == "revive") f.Character.Revive();
        if (writer == "tutorial") f.World.Time.TimeScale = 0.1f;
        f.Step(RestoreFrames);
        Assert.Equal(expected, f.World.Time.TimeScale);
        Assert.False(f.Character.Feedback.SlowMotion.Running);
    }

    [Fact]
    public void A_pause_holds_the_restore_and_the_resume_gives_the_slow_motion_back_until_it_ends()
    {
        using var f = new CharacterFixture();
        f.Character.Death();
        f.World.Time.TimeScale = 0f; // paused
        f.Step(RestoreFrames * 3);
        Assert.Equal(0f, f.World.Time.TimeScale); // the restore never unpauses
        f.World.Time.TimeScale = DeathSlowMotion.SlowScale; // the resume gives back what ran before
        f.Step(10);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_death_flashes_and_bursts()
    {
        using var f = new CharacterFixture();
        f.Character.Death();
        Assert.True(ParticleSystem.For(f.World).Count > 0);
        Assert.True(ScreenFlash.For(f.World).Current.A > 0f);
    }
}
