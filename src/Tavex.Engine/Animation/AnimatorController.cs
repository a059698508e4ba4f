/*
 * Holds the states, typed parameters and transitions of an animation state machine while they are
 * being built, then turns them into index-based tables for playback. The Add methods check names
 * and ownership as they go, but conditions keep parameter names as plain text until Prepare.
 * Prepare resolves those names, gives each state one array of the transitions to try, collects and
 * freezes the clips, and only then sets the prepared flag. From there on every building call
 * throws, including the setters on states and transitions, which ask this class through
 * ThrowIfPrepared.
 */
namespace Tavex.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> runs: typed parameters with defaults, states each playing a
/// clip, transitions between them on parameter conditions, and the entry state. Built once (in code, or
/// from text with <see cref="AnimatorControllerText"/>) and shared by every animator that uses it; it is
/// checked and becomes read-only when first given to an animator (or on <see cref="Validate"/>).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    /// <summary>
    /// Maps a parameter's name hash to its position in _parameters. Parameters are never removed or
    /// reordered, so a stored position stays valid.
    /// </summary>
    private readonly Dictionary<int, int> _parameterById = new();
    /// <summary>
    /// Filled by Prepare, so it is empty while the controller is still being built.
    /// </summary>
    private readonly List<AnimationClip> _clips = new();
    private AnimatorState? _defaultState;
    private bool _prepared;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    /// <summary>The distinct clips of the states, in state order.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;
    public bool IsPrepared => _prepared;

    /// <summary>The entry state; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        // The fallback is worked out on each read and not stored, so setting null goes back to the
        // first state added. The result is null only while there are no states.
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            ThrowIfPrepared();
            if (value != null && value.Controller != this) throw new ArgumentException($"state \"{value.Name}\" belongs to another controller");
            _defaultState = value;
        }
    }

    // ---- building -------------------------------------------------------------------------------

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => Add(name, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    /// <summary>
    /// Shared by the four typed methods, each of which passes its own default and leaves the others
    /// at zero or false.
    /// </summary>
    private AnimatorParameter Add(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ThrowIfPrepared();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"a parameter of controller \"{Name}\" needs a name", nameof(name));
        if (FindParameter(name) != null) throw new InvalidOperationException($"controller \"{Name}\" already has a parameter \"{name}\"");
        // The count before the add is the position the parameter is about to take, so Index and
        // the list agree: the third parameter gets 2.
        var p = new AnimatorParameter(name, type, f, i, b) { Index = _parameters.Count };
        // Different names can hash to the same id, and a lookup by id could not tell them apart.
        // Checking before either collection changes leaves both untouched when this throws.
        if (_parameterById.TryGetValue(p.Id, out int other))
            throw new InvalidOperationException($"parameters \"{name}\" and \"{_parameters[other].Name}\" of controller \"{Name}\" have the same id; rename one");
        _parameterById.Add(p.Id, p.Index);
        _parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ThrowIfPrepared();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"a state of controller \"{Name}\" needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) != null) throw new InvalidOperationException($"controller \"{Name}\" already has a state \"{name}\"");
        var s = new AnimatorState(this, name, clip);
        _states.Add(s);
        return s;
    }

    /// <summary>
    /// The ownership and read-only checks are made here because the state's own AddTransition makes
    /// none. A pair of states may have several transitions; they keep the order in which they were
    /// added.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        ThrowIfPrepared();
        CheckOwn(from);
        CheckOwn(to);
        var t = new AnimatorTransition(this, from, to);
        from.AddTransition(t);
        return t;
    }

    /// <summary>A transition tried from every state, before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        ThrowIfPrepared();
        CheckOwn(to);
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        return t;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (string.Equals(_parameters[i].Name, name, StringComparison.Ordinal)) return _parameters[i];
        return null;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal)) return _states[i];
        return null;
    }

    /// <summary>
    /// Returns the first match. Hashes are known to be unique only once Prepare has succeeded,
    /// since AddState compares names alone.
    /// </summary>
    public AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Hash == hash) return _states[i];
        return null;
    }

    /// <summary>Checks the definition (throws naming the controller, transition and parameter at fault) and
    /// makes it read-only.</summary>
    public void Validate() => Prepare();

    // ---- runtime --------------------------------------------------------------------------------

    internal bool TryGetParameterIndex(int id, out int index) => _parameterById.TryGetValue(id, out index);
    /// <summary>
    /// Expects an index from TryGetParameterIndex or a transition's ParameterIndices. A failed
    /// lookup leaves its index at 0, which can be a real parameter, so test the returned bool
    /// first.
    /// </summary>
    internal AnimatorParameter ParameterAt(int index) => _parameters[index];

    internal void Prepare()
    {
        if (_prepared) return;
        if (_states.Count == 0) throw new InvalidOperationException($"controller \"{Name}\" has no states");
        // Compares each pair once: with three states, 0-1, 0-2 and 1-2.
        for (int a = 0; a < _states.Count; a++)
            for (int b = a + 1; b < _states.Count; b++)
                if (_states[a].Hash == _states[b].Hash)
                    throw new InvalidOperationException($"states \"{_states[a].Name}\" and \"{_states[b].Name}\" of controller \"{Name}\" have the same id; rename one");
        // Resolved once here, before the loop, because the same transition objects go into every
        // state's Outgoing array.
        for (int i = 0; i < _anyState.Count; i++) Resolve(_anyState[i]);
        for (int s = 0; s < _states.Count; s++)
        {
            AnimatorState state = _states[s];
            IReadOnlyList<AnimatorTransition> own = state.Transitions;
            for (int i = 0; i < own.Count; i++) Resolve(own[i]);
            // With 2 any-state and 3 own transitions the array has 5 slots: the any-state ones
            // fill 0 and 1, the state's own 2 to 4.
            var outgoing = new AnimatorTransition[_anyState.Count + own.Count];
            _anyState.CopyTo(outgoing);
            for (int i = 0; i < own.Count; i++) outgoing[_anyState.Count + i] = own[i];
            state.Outgoing = outgoing;
            // States may share a clip, which is listed once, at the first state using it. The
            // check also prevents duplicates when Prepare runs again after a failure.
            if (!_clips.Contains(state.Clip)) _clips.Add(state.Clip);
            state.Clip.Freeze();
        }
        // Set last, so a definition that fails a check can still be corrected and prepared again.
        _prepared = true;
    }

    /// <summary>
    /// Builds three arrays that run in parallel, one slot per condition. Names are looked up only
    /// now, so a condition may be written before its parameter is added. A transition without
    /// conditions gets empty arrays.
    /// </summary>
    private void Resolve(AnimatorTransition t)
    {
        List<AnimatorCondition> conditions = t.ConditionList;
        var indices = new int[conditions.Count];
        var types = new AnimatorParameterType[conditions.Count];
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition c = conditions[i];
            AnimatorParameter p = FindParameter(c.Parameter)
                ?? throw new InvalidOperationException($"transition {t} of controller \"{Name}\" tests unknown parameter \"{c.Parameter}\"");
            // The last arm is for ints, and its whole-number test covers all four comparisons:
            // "Jumps > 2" passes, "Jumps > 0.1" is refused. Floats have no equality tests, and a
            // trigger cannot be tested for being unset.
            bool fits = p.Type switch
            {
                AnimatorParameterType.Bool => c.Mode is ConditionMode.If or ConditionMode.IfNot,
                AnimatorParameterType.Trigger => c.Mode is ConditionMode.If,
                AnimatorParameterType.Float => c.Mode is ConditionMode.Greater or ConditionMode.Less,
                _ => c.Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual
                     && c.Threshold == MathF.Round(c.Threshold),
            };
            if (!fits) throw new InvalidOperationException($"transition {t} of controller \"{Name}\": condition \"{c}\" does not suit {p.Type.ToString().ToLowerInvariant()} parameter \"{p.Name}\"");
            indices[i] = p.Index;
            types[i] = p.Type;
        }
        t.ParameterIndices = indices;
        t.ParameterTypes = types;
        t.ConditionArray = conditions.ToArray();
    }

    /// <summary>
    /// Transitions are resolved against this controller's parameters, so a state from another
    /// controller must not be linked in.
    /// </summary>
    private void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Controller != this) throw new ArgumentException($"state \"{state.Name}\" belongs to another controller");
    }

    internal void ThrowIfPrepared()
    {
        if (_prepared) throw new InvalidOperationException($"controller \"{Name}\" is in use and can no longer change");
    }

    public override string ToString() => Name;
}
