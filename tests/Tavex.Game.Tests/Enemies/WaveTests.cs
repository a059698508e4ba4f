/*
 * Checks where a wave of attackers stands and how it is fought. The layout tests have WaveLayout
 * fill an array whose length is the attacker count; the others build a ScenarioFixture, take a
 * wave from it and run the game until a condition holds or a time limit passes. Attackers are sent
 * from the highest index of deployedEnemies down to 0, so expected indices count downwards.
 * KickWhenClose is the shared step that brings the current attacker down, and it needs one to have
 * been sent already.
 */
using System.Numerics;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies;

[Collection("GameStatics")]
public sealed class WaveTests
{
    /// <summary>
    /// The expected coordinates in the layout tests hold for this third argument of Generate, so
    /// changing it may mean working them out again.
    /// </summary>
    private static readonly Vector3 Base = new(0f, 0f, 6f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(12)]
    public void The_attackers_stand_in_pairs_mirrored_about_the_end_marker_and_all_ahead_of_it(int count)
    {
        // The centre is off zero on each axis, so a layout that forgot to add it would fail the
        // checks below.
        var center = new Vector3(3f, 0.5f, 100f);
        var at = new Vector3[count];
        WaveLayout.Generate(center, at, Base);
        for (int i = 0; i < count; i++)
        {
            Assert.True(at[i].Z >= center.Z + 1f, $"attacker {i} stands at z {at[i].Z}, at or behind the end marker");
            // The bounds are the innermost and outermost side offsets of the formation, 2.5 and 7.
            Assert.InRange(MathF.Abs(at[i].X - center.X), 2.5f, 7f);
            Assert.Equal(center.Y, at[i].Y);
        }
        // Pairs: the first of each on the negative side, its partner its mirror image.
        int rowStart = Math.Max(0, count - WaveLayout.RowSize);
        // Walks the pairs of the near row. With 12 attackers and eight to a row it starts at 4 and
        // checks 4-5 up to 10-11; with 5 it checks 0-1 and 2-3 and leaves out the unpaired 4; with
        // 1 the body does not run.
        for (int i = rowStart; i + 1 < count; i += 2)
        {
            Assert.True(at[i].X < center.X);
            Assert.Equal(center.X - at[i].X, at[i + 1].X - center.X, 4);
            Assert.Equal(at[i].Z, at[i + 1].Z, 4);
        }
        Assert.Equal(count, at.Distinct().Count());
    }

    [Fact]
    public void Eight_attackers_stand_where_the_formation_rule_puts_them_and_the_last_stands_nearest()
    {
        var at = new Vector3[8];
        WaveLayout.Generate(Vector3.Zero, at, Base);
        // Each pair stands further out to the side and 1.25 nearer in z than the one before, from
        // 4.75 down to 1, so index 7, the first to be sent, is among the nearest.
        float[] x = { -2.5f, 2.5f, -4.5f, 4.5f, -6f, 6f, -7f, 7f };
        float[] z = { 4.75f, 4.75f, 3.5f, 3.5f, 2.25f, 2.25f, 1f, 1f };
        for (int i = 0; i < 8; i++) Assert.Equal(new Vector3(x[i], 0f, z[i]), at[i]);
    }

    [Fact]
    public void A_twelve_strong_wave_sends_the_near_row_first_and_a_huge_count_is_cut_to_what_the_rows_hold()
    {
        var at = new Vector3[12];
        WaveLayout.Generate(Vector3.Zero, at, Base);
        // The last eight are the near row, as an eight-strong wave stands; the first four stand a row further out.
        Assert.Equal(new Vector3(7f, 0f, 1f), at[11]);
        Assert.Equal(new Vector3(-2.5f, 0f, 4.75f + WaveLayout.RowDepth), at[0]);
        // Index 4 has the farthest place of the near row, z 4.75, so index 3 lying beyond it shows
        // that the two rows do not overlap there.
        Assert.True(at[3].Z > at[4].Z);
        Assert.Equal(WaveLayout.MaxCount, WaveLayout.Clamp(500));
        Assert.Equal(0, WaveLayout.Clamp(-1));
    }

    [Fact]
    public void The_wave_sends_one_attacker_at_a_time_and_the_level_end_goes_on_after_the_last()
    {
        using var f = new ScenarioFixture();
        EnemyWaveController wave = f.Wave(3);
        // Here waveDone means that the character has reached the end marker and stopped; no
        // attacker has fallen yet.
        Assert.True(f.Run.RunUntil(() => f.Character.waveDone, 10f), $"never reached the end: z {f.Run.Z} speed {f.Character.LevelSpeed} started {f.Character.StartGame}");
        Assert.Equal(0f, f.Character.LevelSpeed);
        // Three attackers give the expected indices 2, 1, 0 and kill counts 1, 2, 3. The wait asks
        // for a live attacker, so a fallen one still held in CurrentAttacker does not satisfy it.
        for (int expected = 2; expected >= 0; expected--)
        {
            Assert.True(f.Run.RunUntil(() => wave.CurrentAttacker is { IsDead: false }, 5f), "no attacker was sent");
            Assert.True(wave.deployedEnemies[expected] == wave.CurrentAttacker, $"sent {Array.IndexOf(wave.deployedEnemies, wave.CurrentAttacker)}, not {expected}; remaining {wave.remainingEnemies}, deployed {wave.deployedEnemies.Count(e => e != null)}");
            KickWhenClose(f, wave);
            Assert.Equal(3 - expected, wave.KilledCount);
        }
        Assert.True(f.Run.RunUntil(() => wave.Finished, 4f), "the wave never finished");
        Assert.False(f.Character.Dead);
        Assert.Contains("TryEndLevel Completed", f.Run.Director.Calls);
    }

    [Fact]
    public void The_wave_switching_itself_off_and_on_allocates_nothing()
    {
        using var f = new ScenarioFixture();
        EnemyWaveController wave = f.Wave(3);
        f.Run.Step(2);
        wave.Enabled = false; // its handlers made once
        wave.Enabled = true;
        (long allocated, int measured) = Tavex.Engine.AllocationMeter.Sum(20, () =>
        {
            // Each pass ends with the wave enabled again, so the next one starts from the same
            // state.
            wave.Enabled = false;
            wave.Enabled = true;
        });
        // A total of zero proves something just when the meter did measure at least one pass.
        Assert.True(measured > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Two_attackers_down_together_send_the_next_live_one_once()
    {
        using var f = new ScenarioFixture();
        EnemyWaveController wave = f.Wave(4);
        // The result is not asserted here: if the time ran out with nobody sent, CurrentAttacker
        // would be null and the next check would fail.
        f.Run.RunUntil(() => wave.CurrentAttacker != null, 12f);
        Assert.Same(wave.deployedEnemies[3], wave.CurrentAttacker);
        // The attacker and the one due after it fall in the same frame: two kill notices come.
        wave.deployedEnemies[3]!.dead = true;
        wave.deployedEnemies[2]!.dead = true;
        f.Run.Step(2);
        Assert.True(f.Run.RunUntil(() => wave.CurrentAttacker is { IsDead: false }, 2f), "nobody was sent after the double kill");
        // With 3 and 2 down the next is 1. A wave that moved on once for each notice without
        // looking at who is alive could skip to 0.
        Assert.Same(wave.deployedEnemies[1], wave.CurrentAttacker);
        Assert.True(wave.deployedEnemies[1]!.enemyapproaching);
        Assert.False(wave.deployedEnemies[0]!.enemyapproaching);
        // The extra second gives a late second send time to show itself.
        f.Run.Run(1f);
        Assert.Same(wave.deployedEnemies[1], wave.CurrentAttacker);
        Assert.Equal(2, wave.KilledCount);
    }

    /// <summary>
    /// How the character dies in the revive test. It settles whether the second attacker is still
    /// alive at the revive, and so which index must come next.
    /// </summary>
    public enum DeathKind
    {
        /// <summary>The attacker reached the character unkicked.</summary>
        ByTheAttacker,
        /// <summary>Something else killed the character while the attacker was still coming.</summary>
        OtherwiseWhileItCame,
        /// <summary>Something else killed the character just as the attacker went down.</summary>
        OtherwiseAsItFell,
    }

    /// <summary>
    /// Index 2 is kicked down first, so index 1 is coming when the character dies. If it is still
    /// alive it must be sent again, hence 1; if it fell just before the death, the next live one is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(DeathKind.ByTheAttacker, 1)]
    [InlineData(DeathKind.OtherwiseWhileItCame, 1)]
    [InlineData(DeathKind.OtherwiseAsItFell, 0)]
    public void After_a_revive_the_next_live_attacker_comes_and_the_fallen_stay_down(DeathKind kind, int expectedNext)
    {
        using var f = new ScenarioFixture();
        EnemyWaveController wave = f.Wave(3);
        f.Run.RunUntil(() => wave.CurrentAttacker != null, 12f);
        KickWhenClose(f, wave);
        Assert.True(f.Run.RunUntil(() => wave.CurrentAttacker is { IsDead: false }, 3f));
        WaveEnemy coming = wave.CurrentAttacker!;
        Assert.Same(wave.deployedEnemies[1], coming);
        switch (kind)
        {
            case DeathKind.ByTheAttacker:
                Assert.True(f.Run.RunUntil(() => f.Character.Dead, 8f), "the attacker never reached the character");
                break;
            case DeathKind.OtherwiseWhileItCame:
                f.Character.Death();
                break;
            case DeathKind.OtherwiseAsItFell:
                coming.dead = true;
                // The steps come before the death, so the wave has frames in which to notice the
                // kill.
                f.Run.Step(2);
                f.Character.Death();
                break;
        }
        f.Run.Run(1f);
        f.Revive();
        // The flag has to be cleared by the revive; otherwise the wait below would pass at once on
        // the old arrival.
        Assert.False(f.Character.waveDone);
        Assert.True(f.Run.RunUntil(() => f.Character.waveDone, 8f), "the revived character never reached the end marker again");
        Assert.True(f.Run.RunUntil(() => wave.CurrentAttacker is { IsDead: false, enemyapproaching: true }, 3f), "nobody was sent after the revive");
        Assert.Same(wave.deployedEnemies[expectedNext], wave.CurrentAttacker);
        Assert.True(wave.deployedEnemies[2]!.IsDead, "the first attacker down came back");
        // When the attacker fell there is nothing to send back. In the other cases 1.5 leaves room
        // for the steps it may have taken since it set off.
        if (kind != DeathKind.OtherwiseAsItFell)
            Assert.True(Vector3.Distance(coming.Transform.Position, coming.startPosition) < 1.5f, "the attacker was not sent from its place again");
    }

    [Fact]
    public void A_wave_without_an_attacker_template_or_attackers_is_refused()
    {
        using var f = new ScenarioFixture();
        var wave = f.World.Instantiate("Wave/WaveEnemyController")!.GetComponent<EnemyWaveController>()!;
        // The zero count is tried before the template is cleared, so the second refusal, with a
        // count of 3, is down to the missing template.
        Assert.False(wave.Initialize(f.End.Transform, 0));
        wave.waveEnemyPrefab = null;
        Assert.False(wave.Initialize(f.End.Transform, 3));
    }

    /// <summary>Kicks the coming attacker once it is within reach, then waits for it to go down.</summary>
    private static void KickWhenClose(ScenarioFixture f, EnemyWaveController wave)
    {
        // Held in a local so that both waits follow this attacker even if the wave moves on to the
        // next.
        WaveEnemy attacker = wave.CurrentAttacker!;
        Assert.True(f.Run.RunUntil(() => Vector3.Distance(attacker.Transform.Position, f.Character.Transform.Position) < 1.9f, 6f), "the attacker never came near");
        f.Character.KickStart();
        Assert.True(f.Run.RunUntil(() => attacker.IsDead, 2f), "the kick missed the attacker");
        Assert.False(f.Character.Dead);
    }
}
