/*
 * Writes an AnimatorController as line-based text, so that a controller built in code can be
 * stored as a content file and two controllers can be compared as strings. Write makes one pass in
 * a fixed order: header, name, parameters, clips with their events and poses, states, the default
 * state, then the transitions, each through Transition. Values equal to their default are left out
 * of the lines. The code keeps no state between calls, and the caller supplies the names of state
 * behaviours.
 */
using System.Globalization;
using System.Text;
using Tavex.Engine.Animation;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Gen;

public static class ControllerDump
{
    /// <summary>
    /// "R" with the invariant culture gives text that reads back as the same float. The test
    /// against 0 also catches negative zero, which would otherwise come out as "-0" and make equal
    /// values differ as text.
    /// </summary>
    static string F(float f) => f == 0 ? "0" : f.ToString("R", CultureInfo.InvariantCulture);

    public static string Write(AnimatorController c, Func<StateBehaviour, string> behaviourName, string header)
    {
        var sb = new StringBuilder(header);
        sb.Append("controller ").Append(c.Name).Append('\n').Append('\n');
        foreach (AnimatorParameter p in c.Parameters)
        {
            // A default of 0 or false adds nothing to the line, and neither does a parameter type
            // without a case here.
            string def = p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat != 0 ? " " + F(p.DefaultFloat) : "",
                AnimatorParameterType.Int => p.DefaultInt != 0 ? " " + p.DefaultInt : "",
                AnimatorParameterType.Bool => p.DefaultBool ? " true" : "",
                _ => "",
            };
            sb.Append(p.Type.ToString().ToLowerInvariant()).Append(' ').Append(p.Name).Append(def).Append('\n');
        }
        foreach (AnimationClip clip in c.Clips)
        {
            sb.Append('\n').Append("clip ").Append(clip.Name).Append(' ').Append(F(clip.Length));
            if (clip.Loop) sb.Append(" loop");
            if (clip.Speed != 1f) sb.Append(" speed=").Append(F(clip.Speed));
            sb.Append('\n');
            foreach (AnimationEvent e in clip.Events)
            {
                string time = F(e.NormalizedTime);
                // Looks for the shortest time in seconds that turns back into exactly the stored
                // fraction. For length 0.5 and fraction 0.5, one decimal gives 0.2 and 0.2 / 0.5 =
                // 0.4, which fails; two decimals give 0.25, so "0.25s" is written. If four
                // decimals are not enough, or a length of 0 makes the division NaN, the bare
                // fraction stays.
                for (int dec = 1; dec <= 4; dec++)
                {
                    double s = Math.Round((double)e.NormalizedTime * clip.Length, dec);
                    float back = Math.Clamp((float)double.Parse(s.ToString("0.####", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) / clip.Length, 0f, 1f);
                    if (back == e.NormalizedTime) { time = s.ToString("0.####", CultureInfo.InvariantCulture) + "s"; break; }
                }
                sb.Append("  event ").Append(time).Append(' ').Append(e.Operation).Append('\n');
            }
            foreach (PoseTrack track in clip.Tracks)
                foreach (PoseKey k in track.Keys)
                {
                    sb.Append("  pose ").Append(F(k.NormalizedTime)).Append(' ').Append(track.Limb).Append(' ')
                      .Append(F(k.EulerDegrees.X)).Append(' ').Append(F(k.EulerDegrees.Y)).Append(' ').Append(F(k.EulerDegrees.Z));
                    // A pose line therefore ends in three numbers, or in six when the limb is also
                    // moved.
                    if (k.Offset != System.Numerics.Vector3.Zero)
                        sb.Append(' ').Append(F(k.Offset.X)).Append(' ').Append(F(k.Offset.Y)).Append(' ').Append(F(k.Offset.Z));
                    sb.Append('\n');
                }
        }
        sb.Append('\n');
        foreach (AnimatorState s in c.States)
        {
            sb.Append("state ").Append(s.Name).Append(' ').Append(s.Clip.Name);
            if (s.Speed != 1f) sb.Append(" speed=").Append(F(s.Speed));
            foreach (StateBehaviour b in s.Behaviours) sb.Append(" behaviour=").Append(behaviourName(b));
            sb.Append('\n');
        }
        // A controller without a default state throws here.
        sb.Append("default ").Append(c.DefaultState!.Name).Append('\n').Append('\n');
        foreach (AnimatorTransition t in c.AnyStateTransitions) Transition(sb, "any", t);
        foreach (AnimatorState s in c.States)
        {
            // Skipping these states avoids a blank line with no transitions under it.
            if (s.Transitions.Count == 0) continue;
            sb.Append('\n');
            foreach (AnimatorTransition t in s.Transitions) Transition(sb, s.Name, t);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Conditions keep their order, as in "transition any B when X and Y &gt; 0.5 exit 0.9 self".
    /// </summary>
    static void Transition(StringBuilder sb, string from, AnimatorTransition t)
    {
        sb.Append("transition ").Append(from).Append(' ').Append(t.Destination.Name);
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            AnimatorCondition c = t.Conditions[i];
            sb.Append(i == 0 ? " when " : " and ");
            sb.Append(c.Mode switch
            {
                ConditionMode.If => c.Parameter,
                ConditionMode.IfNot => "!" + c.Parameter,
                ConditionMode.Greater => $"{c.Parameter} > {F(c.Threshold)}",
                ConditionMode.Less => $"{c.Parameter} < {F(c.Threshold)}",
                ConditionMode.Equals => $"{c.Parameter} == {F(c.Threshold)}",
                _ => $"{c.Parameter} != {F(c.Threshold)}",
            });
        }
        if (t.HasExitTime) sb.Append(" exit ").Append(F(t.ExitTime));
        if (t.CanTransitionToSelf) sb.Append(" self");
        sb.Append('\n');
    }
}
