/*
 * Checks motions whose route matters as well as their end: punches that swing around a start value
 * and paths through waypoints. An update callback samples the value after each frame, so the tests
 * can judge the shape between the exact start and end points.
 */
using System.Numerics;
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

public class PunchAndPathTests
{
    private readonly TweenSystem _tweens = new();

    /// <summary>
    /// The last row has zero elasticity, for which the swing must never pass behind the start; the
    /// other rows must do so at least once.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 2, 1f)]
    [InlineData(0.1f, 0.5f, 10, 1f)]
    [InlineData(0.05f, 1f, 3, 1f)]
    [InlineData(0.1f, 0.1f, 1, 0f)]
    public void Punch_swings_out_and_returns_exactly_to_the_start(float punch, float duration, int vibrato,
        float elasticity)
    {
        var start = new Vector3(0.8f, 1.3f, 0.7f);
        var thing = new Thing { Scale = start };
        float furthestOut = 0f, furthestBack = 0f;
        _tweens.Punch(thing, Thing.GetScale, Thing.SetScale, new Vector3(punch), duration, vibrato, elasticity)
            .SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                float offset = thing.Scale.X - start.X;
                furthestOut = MathF.Max(furthestOut, offset);
                furthestBack = MathF.Min(furthestBack, offset);
            });

        // The extra frame covers durations that are no multiple of 1/64 s: 0.1 s is 6.4 frames,
        // and the added step makes it 7, past the end.
        _tweens.Run(duration + Frames.Step);

        Assert.Equal(start, thing.Scale);
        Assert.InRange(furthestOut, punch * 0.5f, punch);
        if (elasticity == 0f) Assert.Equal(0f, furthestBack);
        else Assert.True(furthestBack < 0f);
    }

    [Fact]
    public void Path_runs_from_the_current_position_through_the_waypoints_to_the_last_exactly()
    {
        var thing = new Thing { Position = new Vector3(1, 1, 0) };
        Vector3 middle = new(1.5f, 0.5f, 2f);
        Vector3 end = new(-3.3f, 7.1f, 0.9f);
        var seen = new List<Vector3>();
        _tweens.Path(thing, Thing.GetPosition, Thing.SetPosition, [middle, end], 0.75f)
            .SetEase(Ease.InOutQuad)
            .OnUpdate(() => seen.Add(thing.Position));

        _tweens.Run(0.75f);

        Assert.Equal(end, thing.Position);
        // The first sample comes after 1 of 48 frames, where the ease has barely moved, so it must
        // lie near the start position.
        Assert.True(Vector3.Distance(seen[0], new Vector3(1, 1, 0)) < 0.05f);
        // The curve passes through the middle waypoint.
        float closest = float.MaxValue;
        foreach (Vector3 p in seen) closest = MathF.Min(closest, Vector3.Distance(p, middle));
        // Samples fall on frames and can miss the waypoint itself, so the check allows a distance
        // of 0.2.
        Assert.True(closest < 0.2f, $"closest approach {closest}");
    }

    [Fact]
    public void Linear_path_moves_at_constant_speed()
    {
        var thing = new Thing();
        // Two legs of different lengths along a line: constant speed puts the halfway time
        // at the halfway distance, not at the middle waypoint.
        _tweens.Path(thing, Thing.GetPosition, Thing.SetPosition, [new Vector3(1, 0, 0), new Vector3(4, 0, 0)], 1f)
            .SetEase(Ease.Linear);
        _tweens.Run(0.5f);
        // The legs are 1 and 3 long, 4 in total, so half the time gives x = 2. Equal time per leg
        // would give 1.
        Assert.Equal(2f, thing.Position.X, 1);
    }
}
