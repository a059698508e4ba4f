/*
 * Carries the player's moves from button press to clip end. A button method asks May whether the
 * move table allows the move, then raises flags and sets the animator values that choose a clip.
 * The public hooks then shape the collider, gravity, axis locks, speed and time scale during the
 * clip and put them back at its end. The flags written here feed State, which May reads, so a flag
 * left raised can change which moves are allowed next.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Tweening;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

// Move initiations (the buttons) and the hooks the move clips call.
public sealed partial class CharTest
{
    private const string SpeedBlendId = "CharTest.SpeedBlend";

    /// <summary>Distance ahead of the last jump press to the nearest "raycheck" object (50 when none).</summary>
    public float LastJumpDistance { get; private set; }
    /// <summary>Distance ahead of the last kick press to the nearest enemy (50 when none).</summary>
    public float LastKickDistance { get; private set; }

    /// <summary>The jump button: the first of the jump moves the table allows starts (see <see cref="MoveRules"/>).
    /// A kick, a stumble or a shot under way does not hold the ground jump back: its clip is cut short.</summary>
    public void JumpInitiation()
    {
        // Measured before any permission check, so even a refused press updates LastJumpDistance.
        float distance = DistanceAhead(Tags.RayCheck);
        LastJumpDistance = distance;
        // Both ends are exclusive: 4 units counts as perfect, 3.75 and 4.75 do not, and the 50
        // returned for nothing ahead never does.
        bool perfectTiming = distance > 3.75f && distance < 4.75f && Switches.StylePoints;
        // The order of the Move values is the priority. May builds State afresh on each pass, so a
        // move that does not end the press has its new flags seen by the checks after it.
        for (Move move = Move.Climb; move <= MoveRules.LastJumpMove; move++)
        {
            if (!May(move)) continue;
            StartJumpMove(move, distance, perfectTiming);
            if (MoveRules.EndsPress(move)) return;
        }
    }

    private void StartJumpMove(Move move, float distance, bool perfectTiming)
    {
        switch (move)
        {
            case Move.Climb:
                animator?.SetBool(AnimIds.Climb, true);
                LeaveGround();
                break;
            case Move.JumpDown:
                animator?.SetBool(AnimIds.JumpDown, true);
                LeaveGround();
                break;
            case Move.Jump:
                // With the object more than 6 units away, or none found (50), the blend value
                // stays within 0.1 to 0.6; at 6 or nearer it may reach 0.8. The end hooks set it
                // back to 0.
                animator?.SetFloat(AnimIds.Jumps, distance > 6f ? RandomRange(0.1f, 0.6f) : RandomRange(0.1f, 0.8f));
                // Only the jump this press starts can be perfect (its clip pays it); a refused press arms nothing.
                isPerfectJump = perfectTiming;
                // Gravity stays off until JumpEnd or, with CharacterSelection on, BackToGround
                // turns it on again.
                SetGravity(false);
                LeaveGround();
                break;
            case Move.WallJump: WallRun.JumpOff(); break;
            case Move.HeliJump:
                helijump = true;
                animator?.SetFloat(AnimIds.HeliJumping, RandomRange(0.1f, 0.4f));
                break;
            case Move.LeftWallRun: WallRun.StartLeft(); break;
            case Move.SmallJump: animator?.SetBool(AnimIds.SmallJump, true); break;
            case Move.SwitchToRightWall: WallRun.SwitchRight(); break;
            case Move.RightWallJump: WallRun.JumpFromRightWall(); break;
            case Move.SwitchToLeftWall: WallRun.SwitchLeft(); break;
            case Move.RightWallRun: WallRun.StartRight(); break;
        }
    }

    /// <summary>
    /// Changes the flags at the press, without waiting for the clip, so State reports Jumping and
    /// not OnGround at once. AirLock replaces the whole freeze set, so height is held until a hook
    /// calls FreeVertical.
    /// </summary>
    private void LeaveGround()
    {
        isonground = false;
        jump = true;
        AirLock();
    }

    /// <summary>The slide button.</summary>
    public void SlidingInitiation()
    {
        if (!May(Move.Slide)) return;
        animator?.SetFloat(AnimIds.Slides, RandomRange(0.1f, 0.4f));
        // The jump hooks lower slide as well but leave isSliding alone; SlidingEnd lowers both.
        slide = isSliding = true;
    }

    // Made with the class rather than at the first kick, in the middle of play.
    private static readonly Action PlayKickHaptic = static () => HapticState.Play(HapticKind.MediumImpact);

    /// <summary>The kick button: the clip follows the distance to the enemy ahead.</summary>
    public void KickStart()
    {
        if (!May(Move.Kick)) return;
        kick = true;
        Feedback.Kicked();
        // The haptic setting is read at the press, not when the pulse plays. Real time keeps the
        // 0.75 seconds from stretching when a hook slows the time scale.
        if (HapticState.GetState())
            World.Tweens.DelayedCall(0.75f, PlayKickHaptic, this).UseRealTime();
        int clip;
        if (Switches.ImprovedKicks)
        {
            // Nearer enemies get lower clip numbers: 2 units picks 1 to 4 and marks the kick
            // perfect, 3 units picks 5 or 6, 4.5 units picks 7 or 8, and 50 (nobody ahead) picks 6
            // to 8. A distance of exactly 0 falls through to clip 8 and is not perfect.
            float d = DistanceAhead(Tags.Enemy, Tags.RunningEnemy);
            LastKickDistance = d;
            if (d <= 5f)
            {
                if (d > 0f && d <= 2.5f)
                {
                    clip = World.Random.RangeInclusive(1, 4);
                    isPerfectKick = true;
                }
                else if (d > 2.5f && d <= 4f) clip = World.Random.RangeInclusive(5, 6);
                else if (d > 4f && d <= 5f) clip = World.Random.RangeInclusive(7, 8);
                else clip = 8;
            }
            else clip = World.Random.RangeInclusive(6, 8);
        }
        else clip = World.Random.RangeInclusive(1, 7);
        animator?.SetInteger(AnimIds.AttacksNew, clip);
        PlayerScriptForOthers.Kicking = true;
    }

    /// <summary>The flying-kick button (and a boss contact).</summary>
    public void FlyingKick()
    {
        if (!May(Move.FlyingKick)) return;
        kick = true;
        Feedback.FlyingKicked();
        Haptic(HapticKind.MediumImpact);
        animator?.SetInteger(AnimIds.AttacksNew, 5);
        PlayerScriptForOthers.Kicking = true;
    }

    // ---- speed zones ---------------------------------------------------------------------------

    internal void BlendSpeed(float from, float to)
    {
        // A blend still running would go on writing the same speed each step and fight the new
        // one, so it is ended first by the shared id.
        World.Tweens.KillById(SpeedBlendId);
        animChangeSpeed = from;
        animator?.SetFloat(AnimIds.Speed, from);
        World.Tweens.Float(from, to, 1f, OnSpeedBlend, this).SetEase(Ease.Linear).SetId(SpeedBlendId);
    }

    /// <summary>
    /// OnCreate fills this in advance so the first speed zone allocates no delegate; the property
    /// creates it if it is still null.
    /// </summary>
    private Action<float>? _onSpeedBlend;
    private Action<float> OnSpeedBlend => _onSpeedBlend ??= SpeedBlendStep;

    private void SpeedBlendStep(float value)
    {
        animChangeSpeed = value;
        animator?.SetFloat(AnimIds.Speed, value);
    }

    private float RestoredSpeed => boost ? 7f : 5f;

    // ---- hooks ---------------------------------------------------------------------------------

    public void JumpStart()
    {
        animator?.SetBool(AnimIds.Stop, false);
        Stopping = false;
        // After a lost chase the speed has been set to 0; without this test a jump clip would set
        // the character running again.
        if (!levellost) LevelSpeed = RestoredSpeed;
        // The jump box is 0.68 high around 1.38, so it spans about 1.04 to 1.72 above the
        // character's origin and low obstacles pass beneath it.
        JumpCollider();
        Feedback.Jumped();
    }

    /// <summary>
    /// With CharacterSelection off this hook ends the whole jump. With it on, only gravity returns
    /// here: JumpAnimationCompleted lowers the flags, and BackToGround restores the collider and
    /// frees the height.
    /// </summary>
    public void JumpEnd()
    {
        if (!Switches.CharacterSelection)
        {
            StandingCollider();
            animator?.SetTrigger(AnimIds.EndJump);
            jump = slide = kick = false;
            WallRun.ClipEnded();
            animator?.SetFloat(AnimIds.Jumps, 0f);
            // DelayY keeps the height locked past the end of the jump; enableY frees it without
            // asking.
            if (!DelayY) FreeVertical();
        }
        SetGravity(true);
    }

    public void JumpAnimationCompleted()
    {
        if (!Switches.CharacterSelection) return;
        animator?.SetTrigger(AnimIds.EndJump);
        jump = slide = kick = false;
        WallRun.ClipEnded();
    }

    public void BackToGround()
    {
        if (Switches.CharacterSelection)
        {
            animator?.SetFloat(AnimIds.Jumps, 0f);
            animator?.SetBool(AnimIds.Climb, false);
            // Nothing else ever lowers it, and a held jump-down would replay at every landing.
            animator?.SetBool(AnimIds.JumpDown, false);
            StandingCollider();
            SetGravity(true);
            if (!DelayY) FreeVertical();
        }
        if (SlowmoOn) SetTimeScale(1f);
    }

    public void JumpEndInitiation()
    {
        // The flag is lowered after paying, so a second call for the same jump adds nothing.
        if (!isPerfectJump) return;
        CurrencyManager.AddCurrency(Currency.StylePoints, 5);
        Feedback.Sparkled();
        isPerfectJump = false;
    }

    /// <summary>Climbs to the height of the climb zone in one second.</summary>
    public void JumpUp()
    {
        // The climb zone may be unset or already destroyed when the clip calls; the character then
        // keeps its height.
        if (climbTrigger == null || !climbTrigger.SceneObject.IsAlive) return;
        World.Tweens.TweenPositionY(Transform, climbTrigger.Position.Y, 1f).SetTarget(Transform);
    }

    public void Sliding()
    {
        if (!levellost) LevelSpeed = RestoredSpeed;
        // The slide box spans about 0.03 to 0.71 above the origin, against 1.51 for the standing
        // one, which lets the character pass under obstacles.
        SlideCollider();
        Feedback.Slid();
    }

    public void SlidingEnd()
    {
        animator?.SetFloat(AnimIds.Slides, 0f);
        slide = isSliding = false;
        StandingCollider();
        SetGravity(true);
        animator?.SetBool(AnimIds.Stop, false);
        // State reports this flag as SlideStopped, so it must fall with the slide or the move
        // table would go on seeing a stopped slide.
        SlideStopping = false;
        kick = false;
    }

    public void KickEnd()
    {
        if (isPerfectKick && Switches.StylePoints)
        {
            CurrencyManager.AddCurrency(Currency.StylePoints, 5);
            Feedback.Sparkled();
            isPerfectKick = false;
        }
        animator?.SetInteger(AnimIds.AttacksNew, 0);
        kick = false;
        PlayerScriptForOthers.Kicking = false;
        Feedback.KickOver();
        if (SlowmoOn) SetTimeScale(1f);
    }

    /// <summary>A kick left before its end hook: its flags go without the style points.</summary>
    internal void KickCutShortHook()
    {
        animator?.SetInteger(AnimIds.AttacksNew, 0);
        kick = false;
        // KickStart raises this flag but never lowers it. Left up by a kick cut short at 2 units,
        // it would let the next one, begun at 4.5 units, collect the points.
        isPerfectKick = false;
        PlayerScriptForOthers.Kicking = false;
        Feedback.KickOver();
        if (SlowmoOn) SetTimeScale(1f);
    }

    public void Slowmo() => SetTimeScale(0.3f);
    public void EndSlowmo() => SetTimeScale(1f);

    public void RandomSlowmo()
    {
        // Nothing is random here: time slows only during a perfect jump or kick. SlowmoOn tells
        // KickEnd and BackToGround to restore the scale, whereas Slowmo leaves it alone and relies
        // on EndSlowmo.
        if (!isPerfectKick && !isPerfectJump) return;
        SetTimeScale(0.3f);
        SlowmoOn = true;
    }

    public void StopLevelSpeed() => LevelSpeed = 0f;
    public void ResumeLevelSpeed() => LevelSpeed = 5f;
    public void IncreaseLevelSpeed() => LevelSpeed = 6f;
    public void resetJump() => jump = slide = kick = false;
    public void wallrunjumpactivate() => WallRun.AllowJump();
    public void DragWallrun() => SetDrag(WallRun.SinkDrag);

    public void disableY()
    {
        // AirLock freezes sideways movement along with height, so it is applied only while the
        // character is on a wall.
        if (WallRun.OnWall) AirLock();
    }

    public void enableY()
    {
        FreeVertical();
        SetGravity(true);
    }

    public void deactivatesimplewallrun() => animator?.SetBool(AnimIds.WallrunSimple, false);
    public void wallrunendanimplaying() => WallRun.EndClipOver();

    public void StartSmallJump()
    {
        Haptic(HapticKind.LightImpact);
        smallJumping = true;
        // With the collider off nothing holds the character up, so the height lock on the next
        // line stands in for the ground. EndSmallJump has to undo both.
        SetColliderEnabled(false);
        AirLock();
    }

    public void EndSmallJump()
    {
        SetColliderEnabled(true);
        animator?.SetBool(AnimIds.SmallJump, false);
        FreeVertical();
        // smallJump is the zone flag behind InSmallJumpZone; lowering it here ends that fact along
        // with the hop.
        smallJump = smallJumping = slide = kick = false;
    }

    public void endStumble()
    {
        smallJumping = false;
        LevelSpeed = 5f;
        FreeVertical();
    }

    /// <summary>A stumble left for a jump before its end hook: the power-up buttons come back and the speed
    /// returns; the jump keeps the vertical lock it has set.</summary>
    internal void StumbleCutShortHook()
    {
        smallJumping = false;
        LevelSpeed = 5f;
    }

    public void JumpSettingsforHeli()
    {
        SetColliderEnabled(false);
        SetGravity(false);
        AirLock();
    }

    public void jumplandingforheli()
    {
        SetColliderEnabled(true);
        SetGravity(true);
        FreeVertical();
        // Clearing helilevel also ends the helicopter start: OnUpdate sets the animator's Start
        // again and State drops HeliLevel. resethelijump ends just the jump and leaves helilevel,
        // collider and gravity as they are.
        helilevel = helijump = false;
        animator?.SetFloat(AnimIds.HeliJumping, 0f);
        SetTimeScale(1f);
    }

    public void resethelijump()
    {
        helijump = false;
        animator?.SetFloat(AnimIds.HeliJumping, 0f);
        SetTimeScale(1f);
    }

    public void helistart() => animator?.SetFloat(AnimIds.Speed, 0f);

    /// <summary>Footstep sound (no sound asset yet).</summary>
    public void PlayFoleySFX() { }

    public void PlayLevelEndMusic() { }

    public void DestroySelf() => World.Destroy(SceneObject);

    public void Landed() { }
    public void StopPlayer() { }
    public void PerfectKill() { }
    public void ShowLevelEndMenu() { }
}
