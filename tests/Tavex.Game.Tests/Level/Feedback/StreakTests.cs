/*
 * Runs a character through speed zones, a death and a flying kick, and tells from the live
 * particles whether the hands or the foot are leaving streaks. Two colour predicates separate the
 * kinds, and Count scans the world's particle system with one of them. Where a streak should have
 * stopped, the test first runs on until the particles already laid have died, and only then
 * expects zero.
 */
using System.Numerics;
using Tavex.Engine.Effects;
using Tavex.Game.Level.Feedback;
using Tavex.Game.Level.Player;
using Tavex.Game.Tests.Level.Player;

namespace Tavex.Game.Tests.Level.Feedback;

[Collection("GameStatics")]
public sealed class StreakTests
{
    /// <summary>
    /// No particle can match both predicates, as this one needs blue of at least 0.99 and Amber at
    /// most 0.85. Pure white matches neither.
    /// </summary>
    private static bool Cyan(Particle p) => p.Color.B >= 0.99f && p.Color.R <= 0.9f;
    private static bool Amber(Particle p) => p.Color.R >= 0.99f && p.Color.B <= 0.85f && p.Color.G >= 0.75f;

    private static int Streaks(CharacterFixture f, out float maxZ) => Count(f, Cyan, out maxZ);

    /// <summary>
    /// With no match maxZ stays at float.MinValue, so it means something only when the returned
    /// count is above zero.
    /// </summary>
    private static int Count(CharacterFixture f, Func<Particle, bool> which, out float maxZ)
    {
        int n = 0;
        maxZ = float.MinValue;
        foreach (Particle p in ParticleSystem.For(f.World).Live)
        {
            if (!which(p)) continue;
            n++;
            maxZ = MathF.Max(maxZ, p.Position.Z);
        }
        return n;
    }

    [Fact]
    public void The_hands_streak_through_a_speed_zone_and_stop_where_it_ends()
    {
        using var f = new CharacterFixture();
        f.Zone(Tags.IncreaseSpeed, 8f, 9f);
        f.Zone(Tags.DecreaseSpeed, 20f, 21f);
        f.RunTo(7f);
        Assert.Equal(0, Streaks(f, out _));

        f.RunTo(15f);
        Assert.True(f.Character.boost);
        int laid = Streaks(f, out float front);
        Assert.InRange(laid, 20, 200);
        // The character is near z 15, so the foremost streak must lie past 13 and less than 0.6
        // ahead of it. That shows streaks are still being laid close to the body.
        Assert.True(front > 13f && front < f.Z + 0.6f, $"streak front at z {front}, character at {f.Z}");

        f.RunTo(22f);
        f.Run(0.5f); // outlives every streak particle
        Assert.False(f.Character.boost);
        Assert.Equal(0, Streaks(f, out _));
    }

    [Fact]
    public void A_death_at_speed_stops_the_streaks()
    {
        using var f = new CharacterFixture();
        f.Zone(Tags.IncreaseSpeed, 4f, 5f);
        f.Box("Spikes", Tags.SpikedObstacle, new Vector3(0f, 0.5f, 14f), new Vector3(3f, 1f, 1f));
        Assert.True(f.RunUntil(() => f.Character.Dead, 6f));
        // The boost flag is still set after the death, so the zero below cannot be put down to the
        // boost having ended.
        Assert.True(f.Character.boost);
        f.Run(3f); // the death's slow motion holds the last streaks a while
        Assert.Equal(0, Streaks(f, out _));
    }

    [Fact]
    public void A_flying_kick_streaks_from_the_foot_until_the_kick_ends()
    {
        using var f = new CharacterFixture();
        f.Run(0.5f);
        Assert.Equal(0, Count(f, Amber, out _));
        f.Character.FlyingKick();
        f.Run(0.4f);
        Assert.True(f.Character.kick);
        Assert.InRange(Count(f, Amber, out _), 15, 80);
        Assert.Equal(0, Streaks(f, out _)); // the hands only streak at speed
        Assert.True(f.RunUntil(() => !f.Character.kick, 2f), "the kick never ended");
        f.Run(0.4f);
        Assert.Equal(0, Count(f, Amber, out _));
    }
}
