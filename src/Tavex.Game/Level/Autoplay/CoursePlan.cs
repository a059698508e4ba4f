using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Autoplay;

/// <summary>A move button the built-in player presses.</summary>
public enum AutoplayMove
{
    Jump,
    Slide,
    Kick,
}

/// <summary>One planned press: the move, and the stretch of the course (character z) in which pressing it does
/// what the course asks. Pressed as soon as the character is past <see cref="At"/>; skipped once it is past
/// <see cref="Until"/>.</summary>
public readonly record struct PlannedPress(float At, float Until, AutoplayMove Move, string Tag);

/// <summary>
/// The presses a course asks for, read once from its tagged objects when the level starts. Each tag's
/// timing follows the geometry contract on <see cref="Tags"/>: jumps 4.25 units before a "raycheck" or a
/// low obstacle (the middle of the perfect-jump window, well inside the clearing window), slides 2 units
/// before a bar, hops 1 unit before a small-jump obstacle, and zone moves (climb, jump-down, wall-run
/// starts and switches) a little way into their zone; a pit is jumped at its edge and a wall-run that ends
/// at an "EndWallRun" is left by a wall-run jump 3 units before it.
/// </summary>
public sealed class CoursePlan
{
    public const float PerfectJumpLead = 4.25f;
    public const float SlideLead = 2f;
    public const float HopLead = 1f;
    public const float ZoneLead = 0.5f;
    public const float SwitchLead = 1f;
    public const float PitLead = 0.6f;
    public const float WallRunJumpLead = 3f;
    /// <summary>Presses of one move closer than this are one press (a raycheck over its obstacle).</summary>
    public const float MergeDistance = 1f;

    private readonly List<PlannedPress> _presses = new();
    private readonly List<(float From, float To)> _wallRuns = new();
    private readonly List<SceneObject> _found = new();

    public IReadOnlyList<PlannedPress> Presses => _presses;

    /// <summary>Reads the active course objects of the world; allocates, so call it once per level.</summary>
    public void Build(World world)
    {
        _presses.Clear();
        _wallRuns.Clear();
        FindWallRuns(world);

        ForEachBounds(world, Tags.SpikedObstacle, solidOnly: true, (b, _) =>
        {
            if (b.Min.Y <= 0.1f) Add(b.Min.Z - PerfectJumpLead, b.Min.Z - 0.3f, AutoplayMove.Jump, Tags.SpikedObstacle);
            else if (b.Min.Y >= 0.8f) Add(b.Min.Z - SlideLead, b.Min.Z - 0.3f, AutoplayMove.Slide, Tags.SpikedObstacle);
        });
        ForEachBounds(world, Tags.RayCheck, solidOnly: false, (b, _) => Add(b.Min.Z - PerfectJumpLead, b.Min.Z - 0.3f, AutoplayMove.Jump, Tags.RayCheck));
        ForEachBounds(world, Tags.ObstacleStopperJump, solidOnly: false, (b, _) => Add(b.Max.Z - PerfectJumpLead, b.Max.Z, AutoplayMove.Jump, Tags.ObstacleStopperJump));
        ForEachBounds(world, Tags.ObstacleStopperSlide, solidOnly: false, (b, _) => Add(b.Max.Z - SlideLead, b.Max.Z, AutoplayMove.Slide, Tags.ObstacleStopperSlide));
        ForEachBounds(world, Tags.SmallJump, solidOnly: true, (b, _) => Add(b.Min.Z - HopLead, b.Min.Z, AutoplayMove.Jump, Tags.SmallJump));
        ForEachBounds(world, Tags.WallClimb, solidOnly: false, (b, _) => Add(b.Min.Z + ZoneLead, b.Max.Z, AutoplayMove.Jump, Tags.WallClimb));
        ForEachBounds(world, Tags.JumpFall, solidOnly: false, (b, _) => Add(b.Min.Z + ZoneLead, b.Max.Z, AutoplayMove.Jump, Tags.JumpFall));
        ForEachBounds(world, Tags.Wallrun, solidOnly: false, (b, _) => Add(b.Min.Z + ZoneLead, b.Max.Z, AutoplayMove.Jump, Tags.Wallrun));
        ForEachBounds(world, Tags.WallrunRight, solidOnly: false, (b, _) => Add(b.Min.Z + ZoneLead, b.Max.Z, AutoplayMove.Jump, Tags.WallrunRight));
        ForEachBounds(world, Tags.WallSwitchRight, solidOnly: false, (b, _) => Add(b.Min.Z + SwitchLead, b.Max.Z, AutoplayMove.Jump, Tags.WallSwitchRight));
        ForEachBounds(world, Tags.WallSwitchLeft, solidOnly: false, (b, _) => Add(b.Min.Z + SwitchLead, b.Max.Z, AutoplayMove.Jump, Tags.WallSwitchLeft));
        ForEachBounds(world, Tags.EndWallRun, solidOnly: false, (b, _) => Add(b.Min.Z - WallRunJumpLead, b.Min.Z, AutoplayMove.Jump, Tags.EndWallRun));
        float groundBottom = float.PositiveInfinity;
        ForEachBounds(world, Tags.Ground, solidOnly: true, (b, _) => groundBottom = MathF.Min(groundBottom, b.Min.Y));
        ForEachBounds(world, Tags.Falling, solidOnly: false, (b, _) =>
        {
            // The catch under all the ground asks for nothing; a pit under a wall is crossed on the wall, where
            // a jump would be a wall-run jump.
            if (b.Max.Y < groundBottom || InWallRun(b.Min.Z)) return;
            Add(b.Min.Z - PitLead, b.Min.Z + 0.5f, AutoplayMove.Jump, Tags.Falling);
        });

        _presses.Sort(static (a, b) => a.At.CompareTo(b.At));
        Merge();
        _found.Clear();
    }

    /// <summary>The index of the first press still ahead of a character at <paramref name="z"/>.</summary>
    public int FirstAhead(float z)
    {
        for (int i = 0; i < _presses.Count; i++)
            if (_presses[i].Until > z) return i;
        return _presses.Count;
    }

    private void Add(float at, float until, AutoplayMove move, string tag) => _presses.Add(new PlannedPress(at, until, move, tag));

    private void Merge()
    {
        for (int i = _presses.Count - 1; i > 0; i--)
        {
            PlannedPress a = _presses[i - 1], b = _presses[i];
            if (a.Move == b.Move && b.At - a.At < MergeDistance)
            {
                _presses[i - 1] = a with { Until = MathF.Max(a.Until, b.Until) };
                _presses.RemoveAt(i);
            }
        }
    }

    private void FindWallRuns(World world)
    {
        var starts = new List<float>();
        var ends = new List<float>();
        ForEachBounds(world, Tags.Wallrun, false, (b, _) => starts.Add(b.Min.Z));
        ForEachBounds(world, Tags.WallrunRight, false, (b, _) => starts.Add(b.Min.Z));
        ForEachBounds(world, Tags.EndWallRunSimple, false, (b, _) => ends.Add(b.Max.Z));
        ForEachBounds(world, Tags.EndWallRun, false, (b, _) => ends.Add(b.Max.Z));
        starts.Sort();
        ends.Sort();
        foreach (float s in starts)
        {
            float end = float.PositiveInfinity;
            foreach (float e in ends)
                if (e > s) { end = e; break; }
            _wallRuns.Add((s, end));
        }
    }

    private bool InWallRun(float z)
    {
        foreach (var (from, to) in _wallRuns)
            if (z >= from && z <= to) return true;
        return false;
    }

    private void ForEachBounds(World world, string tag, bool solidOnly, Action<Aabb, SceneObject> each)
    {
        _found.Clear();
        world.FindAllWithTag(tag, _found);
        foreach (SceneObject o in _found)
        {
            Collider? c = o.GetComponent<Collider>();
            if (c == null || !c.Enabled) continue;
            if (solidOnly && c.IsTrigger) continue;
            if (!solidOnly && !c.IsTrigger && tag != Tags.RayCheck) continue;
            each(c.Bounds, o);
        }
    }
}
