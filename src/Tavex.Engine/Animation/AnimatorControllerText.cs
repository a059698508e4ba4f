using System.Globalization;
using System.Numerics;

namespace Tavex.Engine.Animation;

/// <summary>
/// Reads a controller from a small line-based description (one statement a line, '#' starts a comment):
/// <code>
/// controller Runner
/// bool Start            # also: float name [default], int name [default], bool name [true|false], trigger name
/// float Jumps 0
/// trigger endJump
/// clip Run 0.6 loop     # clip name length [loop] [speed=s]
///   event 0.5 PlayFoleySFX          # event normalisedTime operation (for the clip above)
///   event 0.15s PlayFoleySFX        # a time ending in "s" is seconds into the clip (at speed 1)
///   pose 0 ArmL -30 0 0             # pose normalisedTime limb eulerX eulerY eulerZ [offsetX offsetY offsetZ]
/// clip Jump 0.8
/// state Run Run         # state name clip [speed=s]
/// state Jump Jump behaviour=Landing   # behaviour=name attaches a behaviour the caller knows by name
/// default Run
/// transition Run Jump when Jumps > 0.1 and Start
/// transition Jump Run exit 1
/// transition any Dead when Dead self   # "self" lets an any-state transition restart its state
/// </code>
/// Conditions: <c>name</c> (bool true or trigger set), <c>!name</c> (bool false), <c>name &gt; v</c>,
/// <c>name &lt; v</c>, <c>name == v</c>, <c>name != v</c>. An event time in seconds becomes
/// seconds / length, clamped to [0, 1]. Mistakes throw <see cref="FormatException"/> reading
/// "source, line n: problem" ("source: problem" for what concerns the whole text).
/// </summary>
public static class AnimatorControllerText
{
    /// <param name="behaviours">Resolves the names of <c>behaviour=</c>; null when the text may use none.</param>
    public static AnimatorController Parse(string text, string source = "controller", Func<string, StateBehaviour?>? behaviours = null)
    {
        AnimatorController? controller = null;
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        AnimationClip? lastClip = null;
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            try
            {
                if (w[0] == "controller")
                {
                    if (controller != null) throw new FormatException("a second controller line");
                    controller = new AnimatorController(Arg(w, 1));
                    continue;
                }
                AnimatorController c = controller ?? throw new FormatException("the description must start with \"controller <name>\"");
                switch (w[0])
                {
                    case "float": c.AddFloat(Arg(w, 1), w.Length > 2 ? Number(w[2]) : 0f); break;
                    case "int": c.AddInt(Arg(w, 1), w.Length > 2 ? (int)Whole(w[2]) : 0); break;
                    case "bool": c.AddBool(Arg(w, 1), w.Length > 2 && Flag(w[2])); break;
                    case "trigger": c.AddTrigger(Arg(w, 1)); break;
                    case "clip":
                        {
                            bool loop = false;
                            float speed = 1f;
                            for (int i = 3; i < w.Length; i++)
                            {
                                if (w[i] == "loop") loop = true;
                                else if (w[i].StartsWith("speed=", StringComparison.Ordinal)) speed = Number(w[i][6..]);
                                else throw new FormatException($"unexpected \"{w[i]}\"");
                            }
                            lastClip = new AnimationClip(Arg(w, 1), Number(Arg(w, 2)), loop, speed);
                            if (!clips.TryAdd(lastClip.Name, lastClip)) throw new FormatException($"a second clip \"{lastClip.Name}\"");
                            break;
                        }
                    case "event":
                        {
                            AnimationClip clip = lastClip ?? throw new FormatException("an event before any clip");
                            if (w.Length > 3) throw new FormatException($"unexpected \"{w[3]}\"");
                            string time = Arg(w, 1);
                            float at = time.EndsWith('s') ? Math.Clamp(Number(time[..^1]) / clip.Length, 0f, 1f) : Number(time);
                            clip.AddEvent(at, Arg(w, 2));
                            break;
                        }
                    case "pose":
                        {
                            AnimationClip clip = lastClip ?? throw new FormatException("a pose key before any clip");
                            if (w.Length != 6 && w.Length != 9) throw new FormatException("pose needs a time, a limb, three angles and optionally three offsets");
                            var euler = new Vector3(Number(w[3]), Number(w[4]), Number(w[5]));
                            Vector3 offset = w.Length == 9 ? new Vector3(Number(w[6]), Number(w[7]), Number(w[8])) : Vector3.Zero;
                            clip.AddPoseKey(w[2], Number(w[1]), euler, offset);
                            break;
                        }
                    case "state":
                        {
                            string clipName = Arg(w, 2);
                            if (!clips.TryGetValue(clipName, out AnimationClip? clip)) throw new FormatException($"unknown clip \"{clipName}\"");
                            AnimatorState s = c.AddState(Arg(w, 1), clip);
                            for (int i = 3; i < w.Length; i++)
                            {
                                if (w[i].StartsWith("speed=", StringComparison.Ordinal)) s.Speed = Number(w[i][6..]);
                                else if (w[i].StartsWith("behaviour=", StringComparison.Ordinal)) s.AddBehaviour(Behaviour(behaviours, w[i][10..]));
                                else throw new FormatException($"unexpected \"{w[i]}\"");
                            }
                            break;
                        }
                    case "default": c.DefaultState = State(c, Arg(w, 1)); break;
                    case "transition": Transition(c, w); break;
                    default: throw new FormatException($"unknown statement \"{w[0]}\"");
                }
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException or InvalidOperationException)
            {
                throw new FormatException($"{source}, line {n + 1}: {ex.Message}", ex);
            }
        }
        AnimatorController result = controller ?? throw new FormatException($"{source}: no \"controller <name>\" line");
        try
        {
            result.Validate();
        }
        catch (InvalidOperationException ex)
        {
            throw new FormatException($"{source}: {ex.Message}", ex);
        }
        return result;
    }

    private static void Transition(AnimatorController c, string[] w)
    {
        AnimatorState to = State(c, Arg(w, 2));
        AnimatorTransition t = Arg(w, 1) == "any" ? c.AddAnyStateTransition(to) : c.AddTransition(State(c, w[1]), to);
        int i = 3;
        while (i < w.Length)
        {
            string word = w[i++];
            switch (word)
            {
                case "exit": t.AfterExitTime(Number(Arg(w, i++))); break;
                case "self": t.AllowTransitionToSelf(); break;
                case "when":
                case "and":
                    break;
                default:
                    if (word[0] == '!')
                    {
                        t.WhenFalse(word[1..]);
                        break;
                    }
                    if (i < w.Length && w[i] is ">" or "<" or "==" or "!=")
                    {
                        string op = w[i++];
                        float v = Number(Arg(w, i++));
                        ConditionMode mode = op switch { ">" => ConditionMode.Greater, "<" => ConditionMode.Less, "==" => ConditionMode.Equals, _ => ConditionMode.NotEqual };
                        t.When(word, mode, v);
                    }
                    else t.WhenTrue(word);
                    break;
            }
        }
    }

    private static StateBehaviour Behaviour(Func<string, StateBehaviour?>? behaviours, string name) =>
        (name.Length > 0 ? behaviours?.Invoke(name) : null) ?? throw new FormatException($"unknown behaviour \"{name}\"");

    private static AnimatorState State(AnimatorController c, string name) =>
        c.FindState(name) ?? throw new FormatException($"unknown state \"{name}\"");

    private static string Arg(string[] w, int i) =>
        i < w.Length ? w[i] : throw new FormatException($"\"{w[0]}\" is missing a value");

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"\"{s}\" is not a number");

    private static float Whole(string s)
    {
        float v = Number(s);
        return v == MathF.Round(v) ? v : throw new FormatException($"\"{s}\" is not a whole number");
    }

    private static bool Flag(string s) => s switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"\"{s}\" is not true or false"),
    };
}

