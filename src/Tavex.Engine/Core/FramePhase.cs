namespace Tavex.Engine;

/// <summary>Where a subsystem runs in the frame; see <see cref="World.Frame"/>.</summary>
public enum FramePhase
{
    /// <summary>After the clock has advanced, before scenes: pointer events reach the widgets.</summary>
    Input,
    /// <summary>Once per fixed step, after the components' fixed-step callbacks (physics).</summary>
    FixedStep,
    /// <summary>After routines (tweens and timers).</summary>
    Tweens,
    /// <summary>After tweens (animators and their clip events).</summary>
    Animation,
    /// <summary>After the components' late-update callbacks (the camera brain).</summary>
    Camera,
    /// <summary>Last, after destroys (stored-preference flushes and the like).</summary>
    EndOfFrame,
}

/// <summary>A subsystem stepped by the world at its phase. Systems of one phase run in the order added.</summary>
public interface IFrameSystem
{
    /// <param name="deltaTime">The fixed step in <see cref="FramePhase.FixedStep"/>, else the frame's scaled delta.</param>
    void Step(World world, float deltaTime);
}
