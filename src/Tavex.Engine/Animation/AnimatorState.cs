namespace Tavex.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, its own speed factor and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<StateBehaviour> _behaviours = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip)
    {
        Controller = controller;
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int Hash { get; }
    public AnimationClip Clip { get; }

    /// <summary>Multiplies the clip's speed (zero or more).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            Controller.ThrowIfPrepared();
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"state \"{Name}\" needs a speed of zero or more");
            _speed = value;
        }
    }

    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;
    /// <summary>Transitions leaving this state, in the order they are tried (after the any-state ones).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<StateBehaviour> BehaviourList => _behaviours;
    /// <summary>Any-state transitions first, then this state's own: the order they are tried in.</summary>
    internal AnimatorTransition[] Outgoing = Array.Empty<AnimatorTransition>();

    public AnimatorState AddBehaviour(StateBehaviour behaviour)
    {
        Controller.ThrowIfPrepared();
        _behaviours.Add(behaviour ?? throw new ArgumentNullException(nameof(behaviour)));
        return this;
    }

    internal void AddTransition(AnimatorTransition t) => _transitions.Add(t);

    public override string ToString() => Name;
}
