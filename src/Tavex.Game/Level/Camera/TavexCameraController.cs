using Tavex.Engine;
using Tavex.Engine.Tweening;

namespace Tavex.Game.Level.Camera;

/// <summary>A switchable full-screen effect of the rendering camera; the renderer applies it while enabled.</summary>
public sealed class CameraEffect : Component
{
}

/// <summary>The rendering camera's parts the device settings switch.</summary>
public sealed class TavexCameraRefs
{
    public Tavex.Engine.Cameras.Camera? Camera;
    public CameraEffect? CameraFXAAEffect;
    public CameraEffect? CameraPostProcessLayer;
}

/// <summary>Applies the device's rendering settings to the level's rendering camera.</summary>
public sealed class TavexCameraController : Component
{
    public const float SettleSeconds = 0.05f;

    public TavexCameraRefs _refs = new();
    private bool _fxaa;
    private bool _postProcessing;

    /// <summary>The post-processing layer comes on at once; 0.05 real seconds later both effects take the
    /// settings' values.</summary>
    public void ApplyPerformanceSettings(bool fxaaEffect, bool postProccesing)
    {
        if (_refs.CameraPostProcessLayer != null) _refs.CameraPostProcessLayer.Enabled = true;
        _fxaa = fxaaEffect;
        _postProcessing = postProccesing;
        World.Tweens.KillByTarget(this);
        World.Tweens.DelayedCall(SettleSeconds, ApplyDelayed, this).UseRealTime();
    }

    private void ApplyDelayed()
    {
        if (_refs.CameraFXAAEffect != null) _refs.CameraFXAAEffect.Enabled = _fxaa;
        if (_refs.CameraPostProcessLayer != null) _refs.CameraPostProcessLayer.Enabled = _postProcessing;
    }
}
