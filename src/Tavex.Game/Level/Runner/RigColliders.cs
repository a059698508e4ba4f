using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Runner;

/// <summary>On the rig's jump collider (off but for the jump): an "Obstacle" it touches, or an "Enemy" it meets, kills.</summary>
public sealed class JumpScript : Component, ICollisionListener, ITriggerListener
{
    public Collider? col;
    public Rotator? rotatorscript;

    protected override void OnCreate() => RigCollider.Prepare(this, ref col, ref rotatorscript);

    public void OnCollisionEnter(in Contact contact) => Touch(contact.OtherTag, entering: true);
    public void OnCollisionStay(in Contact contact) => Touch(contact.OtherTag, entering: false);
    public void OnTriggerEnter(Collider other) => Touch(other.SceneObject.Tag, entering: true);
    public void OnTriggerStay(Collider other) => Touch(other.SceneObject.Tag, entering: false);

    private void Touch(string tag, bool entering)
    {
        if (tag == Tags.Obstacle || (entering && tag == Tags.Enemy)) rotatorscript?.Death();
    }
}

/// <summary>On the rig's slide collider (off but for the slide): an "Enemy" it meets kills.</summary>
public sealed class SlideCollider : Component, ICollisionListener, ITriggerListener
{
    public Collider? col;
    public Rotator? rotatorscript;

    protected override void OnCreate() => RigCollider.Prepare(this, ref col, ref rotatorscript);

    public void OnCollisionEnter(in Contact contact) => Touch(contact.OtherTag);
    public void OnTriggerEnter(Collider other) => Touch(other.SceneObject.Tag);

    private void Touch(string tag)
    {
        if (tag == Tags.Enemy) rotatorscript?.Death();
    }
}

/// <summary>On the rig's kick collider: counts the enemies it reached (the kick flag does the rest). It counts
/// rather than logs "success": kicks land in steady play, where a log line would allocate.</summary>
public sealed class Kick : Component, ITriggerListener
{
    public int Landed;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Enemy) Landed++;
    }
}

internal static class RigCollider
{
    /// <summary>Its own collider, off until its move turns it on, and the rig's root above it.</summary>
    public static void Prepare(Component script, ref Collider? col, ref Rotator? root)
    {
        col ??= script.GetComponent<Collider>();
        if (col != null) col.Enabled = false;
        root ??= script.SceneObject.GetComponentInParent<Rotator>();
    }
}

/// <summary>The parameters the rig's clips read (content/Animation/SimpleRunner.controller).</summary>
internal static class RunnerAnimIds
{
    public static readonly int Start = Animator.StringToHash("Start"), Dead = Animator.StringToHash("Dead"),
        Falling = Animator.StringToHash("Falling"), Stop = Animator.StringToHash("Stop"), LevelEnd = Animator.StringToHash("LevelEnd"),
        LevelEndRandomizer = Animator.StringToHash("LevelEndRandomizer"), Jumps = Animator.StringToHash("Jumps"),
        Slides = Animator.StringToHash("Slides"), Attacks = Animator.StringToHash("Attacks");
}
