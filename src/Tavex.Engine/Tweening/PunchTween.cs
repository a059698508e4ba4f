using System.Numerics;

namespace Tavex.Engine.Tweening;

/// <summary>Shakes a vector out along the punch direction and back, decaying to rest exactly on
/// the start value. Vibrato is the number of full swings; elasticity scales the swings past the
/// start (0: only outward, 1: as far back as out).</summary>
internal sealed class PunchTween : TweenNode
{
    private Accessor<Vector3> _access;
    private Vector3 _punch;
    private int _vibrato;
    private float _elasticity;
    private Vector3 _start;

    internal void Init(Accessor<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _access = access;
        _punch = punch;
        Duration = MathF.Max(0f, duration);
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override void Begin() => _start = _access.Read(Target);

    protected override void Evaluate(float u)
    {
        float v = Easing.Evaluate(Ease, u);
        _access.Write(this, v <= 0f || v >= 1f ? _start : _start + _punch * Swing(v));
    }

    private float Swing(float v)
    {
        float wave = MathF.Sin(v * _vibrato * 2f * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        return wave * (1f - v);
    }

    internal override void Clear()
    {
        base.Clear();
        _access = default;
        _punch = default;
        _start = default;
    }
}
