using System.Numerics;

namespace Tavex.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: typed parameters, the current state and its
/// normalised time, clip events and transitions. Advanced once per frame in <see cref="FramePhase.Animation"/>
/// (after update callbacks) by <see cref="Speed"/> times the frame's scaled delta, or its real delta with
/// <see cref="UseUnscaledTime"/>. Each update:
/// <list type="number">
/// <item>on the first update after binding or <see cref="Rebind"/>, the entry state is entered (behaviours told);</item>
/// <item>the first transition whose conditions hold and whose exit time (if any) is reached is taken,
/// any-state transitions first, then the state's own in the order added;</item>
/// <item>time advances; every event crossed fires once, in time order, once per pass of a looping clip; an
/// exit-time transition crossed on the way is taken at its exit time and the rest of the time plays on in
/// the next state.</item>
/// </list>
/// Transitions are instant (no cross-fades, so <see cref="IsInTransition"/> is always false). A state left
/// before its end does not fire its remaining events. Disabling the animator freezes it where it is.
/// Setting parameters by name hashes the name; hot paths can pass <see cref="StringToHash"/> ids instead.
/// </summary>
public sealed class Animator : Component, IAnimated, IPoseSource, IClipEventSink
{
    // Against controllers whose zero-time exit transitions would loop for ever within one update.
    private const int MaxSwitchesPerUpdate = 16;

    private AnimatorController? _controller;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>(); // ints; bools and triggers as 0 or 1
    private AnimatorState? _state;
    private double _time;
    private bool _fresh;
    private bool _entered;
    private int _version;
    private AnimationSystem? _system;
    private HashSet<AnimationEvent>? _reportedEvents;
    private HashSet<string>? _reportedNames;

    /// <summary>Multiplies every state's playback rate; zero or less holds the animator still.</summary>
    public float Speed = 1f;
    /// <summary>Advance on real time (menus and overlays that play while the game is paused).</summary>
    public bool UseUnscaledTime;

    /// <summary>Setting a controller rebinds: parameters take their defaults and the entry state is entered on
    /// the next update.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            value?.Prepare();
            ExitCurrent();
            _controller = value;
            int n = value?.Parameters.Count ?? 0;
            _floats = new float[n];
            _ints = new int[n];
            Reset();
            if (value != null && SceneObject.World != null) AnimationEvents.Prepare(SceneObject, value.Clips);
        }
    }

    public AnimatorState? CurrentState => _state;
    public string CurrentStateName => _state?.Name ?? "";
    public int CurrentStateHash => _state?.Hash ?? 0;
    public AnimationClip? CurrentClip => _state?.Clip;
    /// <summary>Time in the current state in clip lengths: 1 is the end of the first pass, looping clips go
    /// on counting.</summary>
    public float NormalizedTime => (float)_time;
    /// <summary>Transitions are instant, so never true.</summary>
    public bool IsInTransition => false;
    public bool IsName(string stateName) => _state != null && string.Equals(_state.Name, stateName, StringComparison.Ordinal);
    public bool IsName(int stateHash) => _state != null && _state.Hash == stateHash;

    /// <summary>A stable 32-bit id of a parameter or state name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    // ---- parameters -----------------------------------------------------------------------------

    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public void SetFloat(int id, float value)
    {
        int i = Index(id, AnimatorParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public float GetFloat(int id)
    {
        int i = Index(id, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public void SetInteger(int id, int value)
    {
        int i = Index(id, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Index(name, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public int GetInteger(int id)
    {
        int i = Index(id, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0) _ints[i] = value ? 1 : 0;
    }

    public void SetBool(int id, bool value)
    {
        int i = Index(id, AnimatorParameterType.Bool);
        if (i >= 0) _ints[i] = value ? 1 : 0;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = Index(name, ReadBool);
        return i >= 0 && _ints[i] != 0;
    }

    public bool GetBool(int id)
    {
        int i = Index(id, ReadBool);
        return i >= 0 && _ints[i] != 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken (or it is reset).</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = 1;
    }

    public void SetTrigger(int id)
    {
        int i = Index(id, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = 0;
    }

    public void ResetTrigger(int id)
    {
        int i = Index(id, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = 0;
    }

    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    private int Index(string name, AnimatorParameterType type)
    {
        if (_controller != null && _controller.TryGetParameterIndex(StringToHash(name), out int i))
        {
            AnimatorParameter p = _controller.ParameterAt(i);
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return Check(p, type) ? i : -1;
        }
        ReportUnknown(name);
        return -1;
    }

    private int Index(int id, AnimatorParameterType type)
    {
        if (_controller != null && _controller.TryGetParameterIndex(id, out int i))
            return Check(_controller.ParameterAt(i), type) ? i : -1;
        ReportUnknown("#" + id);
        return -1;
    }

    private bool Check(AnimatorParameter p, AnimatorParameterType wanted)
    {
        // A trigger may be read as a bool; it is written only through SetTrigger and ResetTrigger.
        if (p.Type == wanted || wanted == ReadBool && p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) return true;
        if (wanted == ReadBool) wanted = AnimatorParameterType.Bool;
        ReportOnce(p.Name + "/" + wanted, $"Animator parameter \"{p.Name}\" on '{SceneObject.Name}' is a {Describe(p.Type)}, not a {Describe(wanted)}");
        return false;
    }

    private const AnimatorParameterType ReadBool = (AnimatorParameterType)(-1);

    private static string Describe(AnimatorParameterType t) => t.ToString().ToLowerInvariant();

    private void ReportUnknown(string name)
    {
        string what = _controller == null ? "no controller" : $"no parameter \"{name}\"";
        ReportOnce(name, $"Animator on '{SceneObject.Name}' has {what}");
    }

    private void ReportOnce(string key, string message)
    {
        _reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_reportedNames.Add(key)) return;
        (SceneObject.World ?? World.Current)?.Diagnostics.ReportFault(message);
    }

    // ---- control --------------------------------------------------------------------------------

    /// <summary>Parameters back to their defaults and back to the entry state at time 0 (the current state's
    /// behaviours are told it is left; the entry state is entered on the next update).</summary>
    public void Rebind()
    {
        if (_controller == null) return;
        ExitCurrent();
        Reset();
    }

    /// <summary>Switches to a state at once (behaviours told), from <paramref name="normalizedTime"/>; events at
    /// that time fire on the next update. An unknown state is reported as a fault.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        AnimatorState? state = _controller?.FindState(stateName);
        if (state == null)
        {
            ReportOnce("state:" + stateName, $"Animator on '{SceneObject.Name}' has no state \"{stateName}\"");
            return;
        }
        SwitchTo(state, Math.Max(0f, normalizedTime));
    }

    /// <summary>The current clip's pose of a limb at the current time; false (rest pose) if it has no keys.</summary>
    public bool SamplePose(string limb, out Quaternion rotation, out Vector3 offset)
    {
        AnimationClip? clip = CurrentClip;
        if (clip == null)
        {
            rotation = Quaternion.Identity;
            offset = Vector3.Zero;
            return false;
        }
        return clip.SamplePose(limb, PoseTime, out rotation, out offset);
    }

    AnimationClip? IPoseSource.PoseClip => CurrentClip;

    public float PoseTime
    {
        get
        {
            AnimationClip? clip = CurrentClip;
            if (clip == null) return 0f;
            if (!clip.Loop) return _time >= 1.0 ? 1f : (float)_time;
            double f = _time - Math.Floor(_time);
            // The end of a pass shows the end pose, not the start of the next.
            return f == 0.0 && _time > 0.0 ? 1f : (float)f;
        }
    }

    private void Reset()
    {
        _version++;
        AnimatorController? c = _controller;
        if (c != null)
        {
            IReadOnlyList<AnimatorParameter> ps = c.Parameters;
            for (int i = 0; i < ps.Count; i++)
            {
                AnimatorParameter p = ps[i];
                _floats[i] = p.DefaultFloat;
                _ints[i] = p.Type == AnimatorParameterType.Int ? p.DefaultInt : p.DefaultBool ? 1 : 0;
            }
        }
        _state = c?.DefaultState;
        _time = 0;
        _fresh = true;
        _entered = false;
    }

    private void ExitCurrent()
    {
        AnimatorState? old = _state;
        if (old == null || !_entered) return;
        _entered = false;
        _version++;
        NotifyExit(old);
    }

    // ---- update ---------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        _system ??= AnimationSystem.For(World);
        _system.Add(this);
        if (_controller != null) AnimationEvents.Prepare(SceneObject, _controller.Clips);
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    void IAnimated.Advance(float scaledDelta, float unscaledDelta) => Update(UseUnscaledTime ? unscaledDelta : scaledDelta);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>). The animation
    /// phase calls this each frame; call it directly only for an animator outside the world's loop.</summary>
    internal void Update(float deltaTime)
    {
        if (_state == null) return;
        int version = _version;
        if (!_entered)
        {
            _entered = true;
            _fresh = true;
            NotifyEnter(_state);
            if (Interrupted(version)) return;
        }

        AnimatorTransition? ready = FindReadyTransition();
        if (ready != null && !Take(ready)) return;

        if (!(Speed > 0f) || !(deltaTime > 0f)) return;
        double seconds = (double)deltaTime * Speed;
        for (int hop = 0; hop < MaxSwitchesPerUpdate; hop++)
        {
            AnimatorState state = _state!;
            double perSecond = (double)state.Speed * state.Clip.Speed / state.Clip.Length;
            if (!(perSecond > 0.0)) return;
            double from = _time;
            double to = from + seconds * perSecond;
            AnimatorTransition? exit = FindExitCrossing(state, from, to, _fresh, out double stop);
            if (!AnimationEvents.Fire(this, state.Clip, from, stop, _fresh)) return;
            _time = stop;
            _fresh = false;
            if (exit == null) return;
            seconds = (to - stop) / perSecond;
            if (!Take(exit)) return;
        }
    }

    bool IClipEventSink.OnClipEvent(AnimationClip clip, AnimationEvent e, double time)
    {
        int version = _version;
        _time = time;
        _fresh = false;
        AnimationEvents.Dispatch(this, clip, e, ref _reportedEvents);
        return !Interrupted(version);
    }

    private bool Interrupted(int version) => _version != version || !LiveEnabled || !Alive;

    private AnimatorTransition? FindReadyTransition()
    {
        AnimatorTransition[] ts = _state!.Outgoing;
        for (int i = 0; i < ts.Length; i++)
        {
            AnimatorTransition t = ts[i];
            if (t.HasExitTime && _time < t.ExitTime) continue;
            if (Allowed(t) && ConditionsHold(t)) return t;
        }
        return null;
    }

    /// <summary>The earliest exit-time transition (ready by its conditions) whose exit time lies on the way
    /// from <paramref name="from"/> to <paramref name="to"/>; <paramref name="stop"/> is where the advance ends.</summary>
    private AnimatorTransition? FindExitCrossing(AnimatorState state, double from, double to, bool includeStart, out double stop)
    {
        stop = to;
        AnimatorTransition? found = null;
        AnimatorTransition[] ts = state.Outgoing;
        for (int i = 0; i < ts.Length; i++)
        {
            AnimatorTransition t = ts[i];
            if (!t.HasExitTime) continue;
            double e = t.ExitTime;
            if (e > stop || e == stop && found != null) continue;
            if (e < from || e == from && !includeStart) continue;
            if (!Allowed(t) || !ConditionsHold(t)) continue;
            stop = e;
            found = t;
        }
        return found;
    }

    private bool Allowed(AnimatorTransition t) => t.Source != null || t.CanTransitionToSelf || t.Destination != _state;

    private bool ConditionsHold(AnimatorTransition t)
    {
        AnimatorCondition[] cs = t.ConditionArray;
        int[] idx = t.ParameterIndices;
        AnimatorParameterType[] types = t.ParameterTypes;
        for (int i = 0; i < cs.Length; i++)
        {
            int p = idx[i];
            AnimatorCondition c = cs[i];
            bool ok;
            if (types[i] == AnimatorParameterType.Float)
            {
                float v = _floats[p];
                ok = c.Mode == ConditionMode.Greater ? v > c.Threshold : v < c.Threshold;
            }
            else
            {
                int v = _ints[p];
                ok = c.Mode switch
                {
                    ConditionMode.If => v != 0,
                    ConditionMode.IfNot => v == 0,
                    ConditionMode.Greater => v > c.Threshold,
                    ConditionMode.Less => v < c.Threshold,
                    ConditionMode.Equals => v == (int)c.Threshold,
                    _ => v != (int)c.Threshold,
                };
            }
            if (!ok) return false;
        }
        return true;
    }

    private bool Take(AnimatorTransition t)
    {
        int[] idx = t.ParameterIndices;
        AnimatorParameterType[] types = t.ParameterTypes;
        for (int i = 0; i < idx.Length; i++)
            if (types[i] == AnimatorParameterType.Trigger) _ints[idx[i]] = 0;
        return SwitchTo(t.Destination, 0f);
    }

    /// <summary>Leaves the current state and enters <paramref name="next"/>; false if a behaviour switched,
    /// rebound, disabled or destroyed the animator meanwhile.</summary>
    private bool SwitchTo(AnimatorState next, float normalizedTime)
    {
        int version = ++_version;
        AnimatorState? old = _state;
        if (old != null && _entered)
        {
            _entered = false;
            NotifyExit(old);
            if (Interrupted(version)) return false;
        }
        _state = next;
        _time = normalizedTime;
        _fresh = true;
        _entered = true;
        NotifyEnter(next);
        return !Interrupted(version);
    }

    private void NotifyEnter(AnimatorState state)
    {
        List<StateBehaviour> bs = state.BehaviourList;
        for (int i = 0; i < bs.Count; i++)
        {
            try
            {
                bs[i].OnStateEnter(this, state);
            }
            catch (Exception ex)
            {
                World.Diagnostics.ReportException(ex, $"entering state \"{state.Name}\" on '{SceneObject.Name}'");
            }
        }
    }

    private void NotifyExit(AnimatorState state)
    {
        List<StateBehaviour> bs = state.BehaviourList;
        for (int i = 0; i < bs.Count; i++)
        {
            try
            {
                bs[i].OnStateExit(this, state);
            }
            catch (Exception ex)
            {
                World.Diagnostics.ReportException(ex, $"leaving state \"{state.Name}\" on '{SceneObject.Name}'");
            }
        }
    }
}
