using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Tweening;

namespace Tavex.Game.Level.Camera;

/// <summary>The slow-motion orbit shot: its own camera takes the view at 1000 while the object turns about
/// its vertical axis on real time, so the orbit speed does not drop with the 0.3 time scale.</summary>
public sealed class CameraRotator : Component
{
    public const int OrbitPriority = 1000;
    public const float OrbitTimeScale = 0.3f;

    /// <summary>Degrees per real second.</summary>
    public float speed = 40f;
    public bool rotating;
    public VirtualCamera? Owncam;
    /// <summary>Real seconds after which the shot ends by itself; 0 leaves it to whoever calls <see cref="stoprotation"/>.</summary>
    public float duration;

    public void startrotation()
    {
        if (Owncam != null) Owncam.Priority = OrbitPriority;
        World.Time.TimeScale = OrbitTimeScale;
        rotating = true;
        if (duration > 0f)
        {
            World.Tweens.KillByTarget(this);
            World.Tweens.DelayedCall(duration, stoprotation, this).UseRealTime();
        }
    }

    public void stoprotation()
    {
        if (Owncam != null) Owncam.Priority = 0;
        World.Time.TimeScale = 1f;
        rotating = false;
    }

    protected override void OnUpdate()
    {
        if (rotating) Transform.Rotate(System.Numerics.Vector3.UnitY, speed * World.Time.UnscaledDeltaTime, Space.Self);
    }
}
