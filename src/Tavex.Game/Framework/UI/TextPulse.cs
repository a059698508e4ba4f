using System.Numerics;
using Tavex.Engine;

namespace Tavex.Game.Framework.UI;

/// <summary>
/// A counter's beat when its number changes: the text swells to <see cref="Scale"/> and back
/// <see cref="Beats"/> times, <see cref="Half"/> seconds each way, then rests at the scale it had when attached.
/// </summary>
public sealed class TextPulse
{
    public const float Scale = 1.3f, Half = 0.05f;
    public const int Beats = 10;

    private Transform? _tf;
    private Vector3 _startScale = Vector3.One;
    private float _elapsed = -1f;

    public bool Running => _elapsed >= 0f;

    public void Attach(Transform? tf)
    {
        _tf = tf;
        if (tf != null) _startScale = tf.LocalScale;
    }

    /// <summary>Starts over from the rest scale, cutting a running pulse short.</summary>
    public void Start()
    {
        if (_tf != null) _tf.LocalScale = _startScale;
        _elapsed = 0f;
    }

    public void Stop()
    {
        if (_elapsed >= 0f && _tf != null) _tf.LocalScale = _startScale;
        _elapsed = -1f;
    }

    public void Tick(float dt)
    {
        if (_elapsed < 0f || _tf == null) return;
        _elapsed += dt;
        float beat = _elapsed % (2f * Half) / Half;
        float up = beat <= 1f ? beat : 2f - beat;
        _tf.LocalScale = _startScale * (1f + (Scale - 1f) * up);
        if (_elapsed >= Beats * 2f * Half) Stop();
    }
}
