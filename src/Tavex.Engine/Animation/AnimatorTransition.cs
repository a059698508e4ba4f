namespace Tavex.Engine.Animation;

/// <summary>
/// A switch from a state (or from any state) to another, taken instantly when all its conditions hold.
/// With <see cref="HasExitTime"/> it is also held back until the state's normalised time reaches
/// <see cref="ExitTime"/> (1 = the end of the first pass; more than 1 counts passes of a looping clip); from
/// then on it stays ready. A transition crossed by a frame's advance is taken at its exact exit time and the
/// rest of the frame's time plays on in the next state. Taking a transition clears the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private bool _hasExitTime;
    private float _exitTime = 1f;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
    }

    public AnimatorController Controller { get; }
    /// <summary>Null for an any-state transition.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime
    {
        get => _hasExitTime;
        set { Controller.ThrowIfPrepared(); _hasExitTime = value; }
    }

    /// <summary>Normalised time of the source state at which the transition becomes ready.</summary>
    public float ExitTime
    {
        get => _exitTime;
        set
        {
            Controller.ThrowIfPrepared();
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "exit time must be zero or more");
            _exitTime = value;
        }
    }

    /// <summary>Any-state transitions only: whether one may restart the state it leads to (off by default, so a
    /// held bool does not restart the state every frame).</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set { Controller.ThrowIfPrepared(); _canTransitionToSelf = value; }
    }

    internal int[] ParameterIndices = Array.Empty<int>();
    internal AnimatorParameterType[] ParameterTypes = Array.Empty<AnimatorParameterType>();
    internal AnimatorCondition[] ConditionArray = Array.Empty<AnimatorCondition>();

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Controller.ThrowIfPrepared();
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("a condition needs a parameter name", nameof(parameter));
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.If);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, ConditionMode.If);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);
    public AnimatorTransition WhenEqual(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    /// <summary>Sets <see cref="HasExitTime"/> and <see cref="ExitTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        ExitTime = exitTime;
        HasExitTime = true;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    internal List<AnimatorCondition> ConditionList => _conditions;

    public override string ToString() => $"{Source?.Name ?? "any state"} -> {Destination.Name}";
}
