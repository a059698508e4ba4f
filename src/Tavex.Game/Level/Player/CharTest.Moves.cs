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

    private bool GroundGate =>
        isonground && !slide && !SlideStopping && !Dead && !wallrun && !helilevel && !wallruntriggerenter
        && !smallJump && !wallrunendinganimplaying && !wallrunrightstart;

    /// <summary>The jump button: a ground jump (or climb or jump-down), else a wall-run, helicopter or small jump.
    /// A kick, a stumble or a shot under way does not hold the ground jump back: its clip is cut short.</summary>
    public void JumpInitiation()
    {
        float distance = DistanceAhead(Tags.RayCheck);
        LastJumpDistance = distance;
        bool perfectTiming = distance > 3.75f && distance < 4.75f && Switches.StylePoints;

        bool jumpCounted = jump;
        if (!jump && GroundGate)
        {
            if (wallClimb) animator?.SetBool(AnimIds.Climb, true);
            else if (jumpDown) animator?.SetBool(AnimIds.JumpDown, true);
            else
            {
                animator?.SetFloat(AnimIds.Jumps, distance > 6f ? RandomRange(0.1f, 0.6f) : RandomRange(0.1f, 0.8f));
                // Only the jump this press starts can be perfect (its clip pays it); a refused press arms nothing.
                isPerfectJump = perfectTiming;
                SetGravity(false);
                isonground = false;
                jump = true;
                AirLock();
                return;
            }
            isonground = false;
            jump = true;
            AirLock();
            jumpCounted = true;
        }

        if (wallrun && wallrunjumpdelay && !helilevel && !wallrunright && !wallrunrightrunning && !wallruntriggerenter)
        {
            wallrun = false;
            WallRunJump();
        }
        else if (helilevel && !helijump && !smallJump && !wallrunrightstart)
        {
            helijump = true;
            animator?.SetFloat(AnimIds.HeliJumping, RandomRange(0.1f, 0.4f));
        }
        else if (!jumpCounted && !slide && !SlideStopping && !wallrun && !Dead && !wallrunright && isonground && wallruntriggerenter)
            StartLeftWallRun();
        else if (!jumpCounted && smallJump && !smallJumping)
            animator?.SetBool(AnimIds.SmallJump, true);
        else if (wallrun && wallrunright && !wallrunrightrunning && !wallrunrightstart)
            SwitchToRightWall();
        else if (wallrunrightrunning && !wallrunjumping && wallrunjumpdelay && !wallruntriggerenter)
            WallRunJump();
        else if (wallrun && wallruntriggerenter)
            SwitchToLeftWall();
        else if (!wallrun && wallrunrightstart)
            StartRightWallRun();
    }

    private void StartLeftWallRun()
    {
        SetPriority(SideCam, 0);
        SetPriority(MainCam, 0);
        SetPriority(TopCam, 0);
        CamOn(WallrunCam, 200);
        wallrun = true;
        SetKinematic(false);
        Impulse(new Vector3(0f, 10f, 0f));
        animator?.SetTrigger(AnimIds.Wallrun);
        wallruntriggerenter = false;
        StartWallrunSequence();
    }

    private void StartRightWallRun()
    {
        animator?.SetTrigger(AnimIds.StartWallrunRight);
        SetPriority(SideCam, 0);
        SetPriority(MainCam, 0);
        SetPriority(TopCam, 0);
        SetPriority(WallrunCam, 0);
        CamOn(WallrunCamRight, 200);
        wallrun = true;
        Impulse(new Vector3(0f, 10f, 0f));
        StartWallrunSequence();
    }

    // Up the wall, hold the height a moment, then sink slowly along it. Timed from the update rather than
    // by a routine: a wall-run starts many times a level, and a routine costs its iterator and waits each time.
    private const float WallrunRiseSeconds = 0.3f, WallrunHoldSeconds = 0.2f;
    private enum WallrunStage { None, Rising, Holding }
    private WallrunStage _wallrunStage;
    private double _wallrunStageEnds;

    private void StartWallrunSequence()
    {
        _wallrunStage = WallrunStage.Rising;
        _wallrunStageEnds = World.Time.TimeAsDouble + WallrunRiseSeconds;
    }

    private void StopWallrunSequence() => _wallrunStage = WallrunStage.None;

    private void StepWallrunSequence()
    {
        if (_wallrunStage == WallrunStage.None || World.Time.TimeAsDouble < _wallrunStageEnds - 1e-6) return;
        if (_wallrunStage == WallrunStage.Rising)
        {
            AirLock();
            _wallrunStage = WallrunStage.Holding;
            _wallrunStageEnds = World.Time.TimeAsDouble + WallrunHoldSeconds;
            return;
        }
        _wallrunStage = WallrunStage.None;
        FreeVertical();
        SetDrag(22f);
    }

    private void SwitchToRightWall()
    {
        wallrunrightrunning = true;
        animator?.SetTrigger(AnimIds.BeginWallrunRight);
        SetDrag(0f);
        FreeSideways();
        Impulse(new Vector3(3f, 6f, 0f));
        SetPriority(SideCam, 0);
        SetPriority(MainCam, 0);
        SetPriority(TopCam, 0);
        SetPriority(WallrunCam, 0);
        CamOn(WallrunCamRight, 200);
        wallrunjumpdelay = false;
    }

    private void SwitchToLeftWall()
    {
        wallrunright = wallrunrightrunning = wallruntriggerenter = false;
        SetDrag(0f);
        Impulse(new Vector3(-3f, 4f, 0f));
        SetPriority(SideCam, 0);
        SetPriority(MainCam, 0);
        SetPriority(TopCam, 0);
        CamOn(WallrunCam, 200);
        SetPriority(WallrunCamRight, 0);
        animator?.SetTrigger(AnimIds.BeginWallrunLeft);
    }

    private void WallRunJump()
    {
        wallrunjumping = true;
        isonground = false;
        SetDrag(0f);
        animator?.SetTrigger(AnimIds.Wallrunjump);
        FreeVertical();
        Impulse(new Vector3(0f, 7f, 0f));
    }

    /// <summary>The slide button.</summary>
    public void SlidingInitiation()
    {
        if (jump || slide || smallJump) return;
        animator?.SetFloat(AnimIds.Slides, RandomRange(0.1f, 0.4f));
        slide = isSliding = true;
    }

    /// <summary>The kick button: the clip follows the distance to the enemy ahead.</summary>
    public void KickStart()
    {
        if (jump || slide || kick || smallJump) return;
        kick = true;
        if (HapticState.GetState())
            World.Tweens.DelayedCall(0.75f, static () => HapticState.Play(HapticKind.MediumImpact), this).UseRealTime();
        int clip;
        if (Switches.ImprovedKicks)
        {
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
        if (jump || slide || kick || smallJump) return;
        kick = true;
        Haptic(HapticKind.MediumImpact);
        animator?.SetInteger(AnimIds.AttacksNew, 5);
        PlayerScriptForOthers.Kicking = true;
    }

    // ---- speed zones ---------------------------------------------------------------------------

    private void BlendSpeed(float from, float to)
    {
        World.Tweens.KillById(SpeedBlendId);
        animChangeSpeed = from;
        animator?.SetFloat(AnimIds.Speed, from);
        World.Tweens.Float(from, to, 1f, OnSpeedBlend, this).SetEase(Ease.Linear).SetId(SpeedBlendId);
    }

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
        if (!levellost) LevelSpeed = RestoredSpeed;
        JumpCollider();
    }

    public void JumpEnd()
    {
        if (!Switches.CharacterSelection)
        {
            StandingCollider();
            animator?.SetTrigger(AnimIds.EndJump);
            wallrunendinganimplaying = jump = slide = kick = wallrun = false;
            animator?.SetFloat(AnimIds.Jumps, 0f);
            if (!DelayY) FreeVertical();
        }
        SetGravity(true);
    }

    public void JumpAnimationCompleted()
    {
        if (!Switches.CharacterSelection) return;
        animator?.SetTrigger(AnimIds.EndJump);
        wallrunendinganimplaying = jump = slide = kick = wallrun = false;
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
        if (!isPerfectJump) return;
        CurrencyManager.AddCurrency(Currency.StylePoints, 5);
        isPerfectJump = false;
    }

    /// <summary>Climbs to the height of the climb zone in one second.</summary>
    public void JumpUp()
    {
        if (climbTrigger == null || !climbTrigger.SceneObject.IsAlive) return;
        World.Tweens.TweenPositionY(Transform, climbTrigger.Position.Y, 1f).SetTarget(Transform);
    }

    public void Sliding()
    {
        if (!levellost) LevelSpeed = RestoredSpeed;
        SlideCollider();
    }

    public void SlidingEnd()
    {
        animator?.SetFloat(AnimIds.Slides, 0f);
        slide = isSliding = false;
        StandingCollider();
        SetGravity(true);
        animator?.SetBool(AnimIds.Stop, false);
        SlideStopping = false;
        kick = false;
    }

    public void KickEnd()
    {
        if (isPerfectKick && Switches.StylePoints)
        {
            CurrencyManager.AddCurrency(Currency.StylePoints, 5);
            isPerfectKick = false;
        }
        animator?.SetInteger(AnimIds.AttacksNew, 0);
        kick = false;
        PlayerScriptForOthers.Kicking = false;
        if (SlowmoOn) SetTimeScale(1f);
    }

    /// <summary>A kick left before its end hook: its flags go without the style points.</summary>
    internal void KickCutShortHook()
    {
        animator?.SetInteger(AnimIds.AttacksNew, 0);
        kick = false;
        isPerfectKick = false;
        PlayerScriptForOthers.Kicking = false;
        if (SlowmoOn) SetTimeScale(1f);
    }

    public void Slowmo() => SetTimeScale(0.3f);
    public void EndSlowmo() => SetTimeScale(1f);

    public void RandomSlowmo()
    {
        if (!isPerfectKick && !isPerfectJump) return;
        SetTimeScale(0.3f);
        SlowmoOn = true;
    }

    public void StopLevelSpeed() => LevelSpeed = 0f;
    public void ResumeLevelSpeed() => LevelSpeed = 5f;
    public void IncreaseLevelSpeed() => LevelSpeed = 6f;
    public void resetJump() => jump = slide = kick = false;
    public void wallrunjumpactivate() => wallrunjumpdelay = true;
    public void DragWallrun() => SetDrag(22f);

    public void disableY()
    {
        if (wallrun) AirLock();
    }

    public void enableY()
    {
        FreeVertical();
        SetGravity(true);
    }

    public void deactivatesimplewallrun() => animator?.SetBool(AnimIds.WallrunSimple, false);
    public void wallrunendanimplaying() => wallrunendinganimplaying = false;

    public void StartSmallJump()
    {
        Haptic(HapticKind.LightImpact);
        smallJumping = true;
        SetColliderEnabled(false);
        AirLock();
    }

    public void EndSmallJump()
    {
        SetColliderEnabled(true);
        animator?.SetBool(AnimIds.SmallJump, false);
        FreeVertical();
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
