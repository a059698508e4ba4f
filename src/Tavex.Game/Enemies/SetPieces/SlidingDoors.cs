using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;

namespace Tavex.Game.Enemies.SetPieces;

/// <summary>
/// An elevator stop's pair of doors, played like a clip of <see cref="ClipSeconds"/>: forwards the leaves
/// slide apart by <see cref="slide"/> each, backwards they meet. The solid between them stands while they
/// are less than most of the way open. It tells its stop when a play starts and when the doors are open,
/// as the clip's events would.
/// </summary>
public sealed class SlidingDoors : Component
{
    public const float ClipSeconds = 1f;
    /// <summary>Past this share of the clip the doorway is passable.</summary>
    public const float PassableAt = 0.8f;

    public Transform? leftLeaf;
    public Transform? rightLeaf;
    public Collider? solid;
    public float slide = 0.55f;

    private Vector3 _leftShut, _rightShut;
    private float _t;
    private float _speed;

    /// <summary>0 shut … 1 open.</summary>
    public float Openness => _t;
    public bool Playing => _speed != 0f;
    public bool FullyOpen => _t >= 1f;
    public bool AtStart => _t <= 0f;

    /// <summary>Called when a forward play starts (the doors-open sound).</summary>
    public Action? OpeningStarted { get; set; }
    /// <summary>Called when a backward play starts (the doors-close sound).</summary>
    public Action? ClosingStarted { get; set; }
    /// <summary>Called when a forward play reaches the end.</summary>
    public Action? Opened { get; set; }

    protected override void OnCreate()
    {
        if (leftLeaf != null) _leftShut = leftLeaf.LocalPosition;
        if (rightLeaf != null) _rightShut = rightLeaf.LocalPosition;
        Pose();
    }

    /// <summary>Plays from the start at <paramref name="speed"/> (forwards) or from the end at −speed.</summary>
    public void Play(float speed, bool forwards)
    {
        _t = forwards ? 0f : 1f;
        _speed = forwards ? MathF.Abs(speed) : -MathF.Abs(speed);
        Pose();
        if (forwards) OpeningStarted?.Invoke();
        else ClosingStarted?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (_speed == 0f) return;
        _t += _speed / ClipSeconds * World.Time.DeltaTime;
        bool ended = _t >= 1f || _t <= 0f;
        bool forwards = _speed > 0f;
        if (ended)
        {
            _t = Math.Clamp(_t, 0f, 1f);
            _speed = 0f;
        }
        Pose();
        if (ended && forwards) Opened?.Invoke();
    }

    private void Pose()
    {
        float eased = _t * _t * (3f - 2f * _t);
        if (leftLeaf != null) leftLeaf.LocalPosition = _leftShut - Vector3.UnitX * (slide * eased);
        if (rightLeaf != null) rightLeaf.LocalPosition = _rightShut + Vector3.UnitX * (slide * eased);
        if (solid != null) solid.Enabled = _t < PassableAt;
    }
}
