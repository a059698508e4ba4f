/*
 * Runs one move at a time for the runner's body. A button method checks the jump, slide and kick
 * flags, raises its own flag and writes a random non-zero animator float. Hooks called during the
 * clip then swap the colliders and freeze or free the body's height, and the end hook zeroes the
 * float and lowers the flag so another move can start. Forward speed, the stopping state and the
 * end menus belong to the Rotator on a parent, which this code writes to or calls.
 */
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Runner;

/// <summary>
/// The animated body of the simple runner rig: the jump, slide and kick initiations its buttons call, and
/// the hooks its clips call (colliders, freezes, slow motion, speeds, sounds, and the root's end hooks).
/// </summary>
public sealed class CharController : Component
{
    public const float SlowMotion = 0.3f;
    /// <summary>
    /// Holding the height keeps the body from falling while the smaller jump or slide collider
    /// replaces the main one.
    /// </summary>
    private const BodyFreeze AirSet = BodyFreeze.Rotation | BodyFreeze.PositionY;

    public Animator? anim;
    public bool jump, slide, kick;
    public Collider? cl, SlideCol, JumpCol;
    public PhysicsBody? rb;
    public Rotator? rotatorscript;
    public int Randomizer;
    public bool SlowmoOn;

    protected override void OnStart()
    {
        anim ??= GetComponent<Animator>();
        rotatorscript ??= SceneObject.GetComponentInParent<Rotator>();
        // Must follow the Rotator lookup, since the body is taken from it; references already
        // assigned are kept.
        rb ??= rotatorscript?.rb;
        jump = slide = kick = SlowmoOn = false;
        Randomizer = 0;
    }

    private bool Stopping => rotatorscript is { Stopping: true };

    // ---- initiations (the buttons) ----

    public void JumpInitiation()
    {
        // Unlike slide and kick, a jump is accepted while Stopping, because JumpStart is what
        // clears the stop and restores the speed.
        if (jump || slide || kick) return;
        anim?.SetFloat(RunnerAnimIds.Jumps, World.Random.Range(0.1f, 0.8f));
        jump = true;
        RunnerSounds.Play(World, RunnerSounds.Jump);
    }

    public void SlidingInitiation()
    {
        if (jump || slide || kick || Stopping) return;
        anim?.SetFloat(RunnerAnimIds.Slides, World.Random.Range(0.1f, 0.4f));
        slide = true;
        if (rotatorscript != null) rotatorscript.isSliding = true;
        RunnerSounds.Play(World, RunnerSounds.Slide);
    }

    public void KickStart()
    {
        if (jump || slide || kick || Stopping) return;
        anim?.SetFloat(RunnerAnimIds.Attacks, World.Random.Range(0.1f, 1.2f));
        kick = true;
        // Raised together with kick and lowered in KickEnd, so that hook has to run for both to
        // clear.
        PlayerScriptForOthers.Kicking = true;
        RunnerSounds.Play(World, RunnerSounds.Kick);
    }

    // ---- hooks (the clips) ----

    public void JumpStart()
    {
        anim?.SetBool(RunnerAnimIds.Stop, false);
        if (rotatorscript != null)
        {
            rotatorscript.Stopping = false;
            rotatorscript.LevelSpeed = Rotator.Speed;
        }
        Freeze(AirSet);
        Enable(cl, false);
        Enable(JumpCol, true);
    }

    /// <summary>The landing: the main collider on (set, not toggled, so a jump whose start hook was cut short
    /// never leaves the runner without it), the jump collider off.</summary>
    public void JumpEndInitiation()
    {
        // The jump flag stays up until JumpEnd, so button presses between landing and that hook
        // are still refused.
        Enable(cl, true);
        Enable(JumpCol, false);
        Freeze(BodyFreeze.Rotation);
    }

    public void JumpEnd()
    {
        jump = false;
        anim?.SetFloat(RunnerAnimIds.Jumps, 0f);
        // Clears just the height bit and keeps the other freezes, so the body is freed even if the
        // landing hook did not run.
        if (rb != null) rb.Freeze &= ~BodyFreeze.PositionY;
        if (SlowmoOn) World.Time.TimeScale = 1f;
    }

    public void Sliding()
    {
        // A slide hook arriving after the slide has ended must not swap the colliders or lock the
        // height again.
        if (!slide || jump || kick) return;
        Freeze(AirSet);
        Enable(SlideCol, true);
        Enable(cl, false);
    }

    public void SlidingEnd()
    {
        anim?.SetFloat(RunnerAnimIds.Slides, 0f);
        slide = false;
        if (rotatorscript != null) rotatorscript.isSliding = false;
        Enable(SlideCol, false);
        Freeze(BodyFreeze.Rotation);
        Enable(cl, true);
    }

    public void KickEnd()
    {
        anim?.SetFloat(RunnerAnimIds.Attacks, 0f);
        kick = false;
        PlayerScriptForOthers.Kicking = false;
        if (SlowmoOn) World.Time.TimeScale = 1f;
    }

    /// <summary>
    /// Leaves SlowmoOn alone, so by itself this slow motion lasts until EndSlowmo, not until
    /// JumpEnd or KickEnd.
    /// </summary>
    public void Slowmo() => World.Time.TimeScale = SlowMotion;
    public void EndSlowmo() => World.Time.TimeScale = 1f;

    /// <summary>One chance in four of slow motion for this move.</summary>
    public void RandomSlowmo()
    {
        Randomizer = World.Random.Range(1, 5);
        CheckRandomizer();
    }

    public void CheckRandomizer()
    {
        if (Randomizer != 1) return;
        World.Time.TimeScale = SlowMotion;
        SlowmoOn = true;
    }

    public void StopLevelSpeed() => SetSpeed(0f);
    public void ResumeLevelSpeed() => SetSpeed(Rotator.Speed);
    public void IncreaseLevelSpeed() => SetSpeed(Rotator.FastSpeed);
    public void PlayFoleySFX() => RunnerSounds.Play(World, RunnerSounds.Foley);
    public void PlayLevelEndMusic() => RunnerSounds.Play(World, RunnerSounds.Finish);
    public void ShowLevelEndMenu() => rotatorscript?.ShowLevelEndMenu();
    public void ShowDeathMenu() => rotatorscript?.ShowDeathMenu();
    public void DestroySelf() => rotatorscript?.DestroySelf();

    private void SetSpeed(float speed)
    {
        if (rotatorscript != null) rotatorscript.LevelSpeed = speed;
    }

    private void Freeze(BodyFreeze set)
    {
        // Replaces the whole freeze set, so passing Rotation alone also releases the height.
        if (rb != null) rb.Freeze = set;
    }

    private static void Enable(Collider? c, bool on)
    {
        if (c != null) c.Enabled = on;
    }
}
