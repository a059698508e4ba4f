using Tavex.Engine.Animation;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>
/// Reads the authored controller as a graph: from every state a move enters, along every way out that is not a
/// death (the revive clears everything), the hooks that are sure to fire before leaving must clear what the
/// move set before the character is back in a running state. A clip left early must never strand a flag.
/// </summary>
public sealed class ControllerTests
{
    private static readonly Dictionary<string, string[]> Clears = new()
    {
        ["JumpAnimationCompleted"] = new[] { "jump", "slide", "kick" },
        ["resetJump"] = new[] { "jump", "slide", "kick" },
        ["BackToGround"] = new[] { "Jumps", "climb", "JumpDown" },
        ["SlidingEnd"] = new[] { "slide", "kick", "Slides" },
        ["KickEnd"] = new[] { "kick", "AttacksNew" },
        ["EndSmallJump"] = new[] { "smallJump", "smallJumping", "slide", "kick", "SmallJump" },
        ["endStumble"] = new[] { "smallJumping" },
        ["resethelijump"] = new[] { "helijump", "HeliJumping" },
        ["jumplandingforheli"] = new[] { "helijump", "HeliJumping" },
        ["ResetShoot"] = new[] { "shooting" },
    };

    private static readonly HashSet<string> Deaths = new() { "Death", "Fall", "WallrunFall", "LevelLost" };

    public static TheoryData<string, string[]> Moves() => new()
    {
        { "Jump1", new[] { "jump", "Jumps" } },
        { "Jump2", new[] { "jump", "Jumps" } },
        { "Jump3", new[] { "jump", "Jumps" } },
        { "Climb", new[] { "jump", "climb" } },
        { "JumpDown", new[] { "jump", "JumpDown" } },
        { "SmallJump", new[] { "smallJump", "SmallJump" } },
        { "Stumble", new[] { "smallJumping" } },
        { "HeliJump", new[] { "helijump", "HeliJumping" } },
        { "Slide1", new[] { "slide", "Slides" } },
        { "Slide2", new[] { "slide", "Slides" } },
        { "Kick1", new[] { "kick", "AttacksNew" } },
        { "Kick4", new[] { "kick", "AttacksNew" } },
        { "Kick5", new[] { "kick", "AttacksNew" } },
        { "Kick8", new[] { "kick", "AttacksNew" } },
        { "Shoot", new[] { "shooting" } },
        // A right wall-run started from a jump carries the jump's flags to the wall-run's end.
        { "WallrunRight", new[] { "jump", "Jumps" } },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Every_way_out_of_a_move_clears_what_it_set(string state, string[] flags)
    {
        AnimatorController c = CharacterAnimation.Build();
        AnimatorState start = c.FindState(state) ?? throw new InvalidOperationException(state);
        var seen = new HashSet<string>();
        var failures = new List<string>();
        Walk(c, start, new SortedSet<string>(flags), state, seen, failures);
        Assert.Empty(failures);
    }

    [Fact]
    public void Every_state_can_be_reached_from_the_entry_state()
    {
        AnimatorController c = CharacterAnimation.Build();
        AnimatorState run = c.DefaultState!;
        var reached = new HashSet<string>();
        var stack = new Stack<AnimatorState>();
        stack.Push(run);
        while (stack.Count > 0)
        {
            AnimatorState s = stack.Pop();
            if (!reached.Add(s.Name)) continue;
            foreach (AnimatorTransition t in s.Transitions) stack.Push(t.Destination);
            foreach (AnimatorTransition t in c.AnyStateTransitions) stack.Push(t.Destination);
        }
        foreach (AnimatorState s in c.States)
            Assert.Contains(s.Name, reached);
    }

    private static void Walk(AnimatorController c, AnimatorState s, SortedSet<string> open, string path, HashSet<string> seen, List<string> failures)
    {
        string key = s.Name + ":" + string.Join(",", open);
        if (!seen.Add(key)) return;
        if (Array.IndexOf(CharacterAnimation.RunningStates, s.Name) >= 0)
        {
            if (open.Count > 0) failures.Add($"{path} leaves {string.Join(", ", open)} set");
            return;
        }
        // A state left before its end hook has that hook's work done as it is left.
        string? guardedHook = s.Behaviours.OfType<CharacterAnimation.CutShort>().FirstOrDefault()?.EndHook;
        var outs = new List<AnimatorTransition>(c.AnyStateTransitions);
        outs.AddRange(s.Transitions);
        bool any = false;
        foreach (AnimatorTransition t in outs)
        {
            if (Deaths.Contains(t.Destination.Name) || t.Destination == s) continue;
            any = true;
            var left = new SortedSet<string>(open);
            float sure = t.HasExitTime ? t.ExitTime : 0f;
            foreach (AnimationEvent e in s.Clip.Events)
                if (e.NormalizedTime <= sure && Clears.TryGetValue(e.Operation, out string[]? cleared))
                    left.ExceptWith(cleared);
            if (guardedHook != null && sure < 1f) left.ExceptWith(Clears[guardedHook]);
            Walk(c, t.Destination, left, path + " -> " + t.Destination.Name, seen, failures);
        }
        if (!any) failures.Add($"{path} has no way out but death");
    }
}
