using System.Collections;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Timing;
using Tavex.Engine.Audio;
using Tavex.Engine.Tweening;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

// Death, fall, revive and the level-end sequence.
public sealed partial class CharTest
{
    /// <summary>Nothing kills a dead character, nor one whose level has ended.</summary>
    private bool CanDie => !Dead && !LevelEnded;

    /// <summary>How many times the death (or fall, or loss) clip asked to fail the level.</summary>
    public int DeathMenuCalls { get; private set; }

    /// <summary>Kills the character once: a dead character, or one whose level has ended, is left as it is.</summary>
    public void Death()
    {
        if (!CanDie) return;
        Haptic(HapticKind.Failure);
        Dead = true;
        SetKinematic(true);
        SetDrag(0f);
        StandingCollider();
        animator?.SetBool(AnimIds.Dead, true);
        TavexEventManager.DoFirePlayerKilledEvent();
        if (World.Time.TimeScale < 1f) SetTimeScale(1f);
        Cameras.Play(CharacterCameras.Shot.Death);
        Feedback.Died();
    }

    /// <summary>The end of the death, fall and level-lost clips: the level is failed.</summary>
    public void ShowDeathMenu()
    {
        DeathMenuCalls++;
        // A fall or a lost chase is no death, so the run is stopped here: a failed level never has a
        // started character (only a revive or a replay starts it again).
        StartGame = false;
        ILevelDirector? director = Director;
        if (director == null) return;
        director.LevelFailedSimple();
        Controls?.HideControls();
    }

    private void Fall(bool fromZone)
    {
        if (fromZone) SetTimeScale(1f);
        Cameras.Play(fromZone ? CharacterCameras.Shot.FallFromZone : CharacterCameras.Shot.FallOffWall);
        animator?.SetBool(AnimIds.Falling, true);
        LevelSpeed = 0f;
        FreeVertical();
        Feedback.Fell();
    }

    /// <summary>Back to the last checkpoint after the revive video, standing until started again.</summary>
    public void Revive()
    {
        Kit.DismissDrone();
        ResetKiller(runningEnemy);
        ResetKiller(rollingBarrel);
        ResetKiller(shootingEnemy);
        runningEnemy = rollingBarrel = shootingEnemy = null;
        DestroyBullets();

        WallRun.Reset();
        World.Tweens.KillByTarget(Transform);
        animator?.SetBool(AnimIds.Wallrunfall, false);
        GroundLock();
        SetKinematic(false);
        SetTimeScale(1f);
        StandingCollider();
        SetColliderEnabled(true);
        animator?.SetBool(AnimIds.Start, false);
        animator?.SetBool(AnimIds.Dead, false);

        SceneObject? at = checkpoint != null && checkpoint.IsAlive ? checkpoint : null;
        if (at != null) Transform.Position = at.Transform.Position;
        if (rb != null) rb.Velocity = Vector3.Zero;

        jump = boost = Dead = StartGame = isSliding = Stopping = false;
        LevelMusicPlaying = true;
        musictoggle = false;
        LevelEnded = false;
        bool bossHoldsTheView = TavexEventManager.DoFireGetBossSceneActivity();
        if (!bossHoldsTheView) LevelSpeed = 5f;
        Cameras.Revive(bossHoldsTheView);

        jump = slide = kick = SlowmoOn = SlideStopping = levellost = false;
        isonground = true;
        smallJump = smallJumping = false;
        SetDrag(0f);
        SetGravity(true);
        // A kick cut short by the death would otherwise leave every enemy thinking it is being kicked.
        PlayerScriptForOthers.Kicking = false;
        isPerfectJump = isPerfectKick = false;
        Kit.Revive();
        animator?.Rebind();
    }

    private static void ResetKiller(SceneObject? killer)
    {
        if (killer == null || !killer.IsAlive) return;
        killer.GetComponent<IResettableKiller>()?.ResetKiller();
    }

    private readonly List<SceneObject> _bullets = new();

    private void DestroyBullets()
    {
        World.FindAllWithTag(Tags.Bullet, _bullets);
        for (int i = 0; i < _bullets.Count; i++)
        {
            if (_bullets[i].GetComponent<IRecyclable>() is { } pooled) pooled.Recycle();
            else World.Destroy(_bullets[i]);
        }
        _bullets.Clear();
    }

    // ---- level end -----------------------------------------------------------------------------

    /// <summary>Plays the next end-of-level scenario (wave, boss, chest) not yet played, else completes the
    /// level. Each scenario calls this again when it is over.</summary>
    public void LevelEndingSequence()
    {
        if (Dead)
        {
            // Its level has failed or is about to.
            LogSystem.Log(LogType.Log, "The character is dead: the level end is ignored");
            return;
        }
        ILevelDirector? director = Director;
        if (director != null && director.HaveWaveScenario() && !waveDone)
        {
            LevelSpeed = 0f;
            waveDone = true;
            animator?.SetBool(AnimIds.LevelEnd, true);
            animator?.SetBool(AnimIds.WaveIncoming, true);
            TavexEventManager.DoFireStartWaveAttackEvent();
            return;
        }
        if (director != null && director.HaveBossScenario() && !bossScenarioDone)
        {
            animator?.SetBool(AnimIds.LevelEnd, false);
            animator?.SetBool(AnimIds.WaveIncoming, false);
            bossScenarioDone = true;
            if (waveDone)
                World.Tweens.TweenRotation(Transform, Quaternion.Identity, 0.5f).SetTarget(Transform).OnComplete(_bossStart ??= StartBoss);
            else StartBoss();
            return;
        }
        IChestProgress? chest = director != null && director.HasChestProgress() ? World.FindComponent<IChestProgress>() : null;
        if (chest != null && !chest.ChestProgressDone)
        {
            LevelSpeed = 0f;
            animator?.SetBool(AnimIds.LevelEnd, true);
            chest.ShowChestProgress();
            Controls?.HideControls();
            return;
        }
        if (director != null && !director.TryEndLevel(LevelOutcome.Completed)) return;
        LevelSpeed = 0f;
        animator?.SetBool(AnimIds.LevelEnd, true);
        animator?.SetBool(AnimIds.WaveIncoming, false);
        LevelCompleted();
    }

    private Action? _bossStart;
    private bool _bossStarted;

    private void StartBoss()
    {
        if (_bossStarted) return;
        _bossStarted = true;
        TavexEventManager.DoFireStartBossScenarioEvent();
        ILevelControls? controls = Controls;
        controls?.HideShieldbutton();
        controls?.hideDronebutton();
        controls?.HideShootButton();
        Kit.hasShield = false;
        Kit.DismissDrone();
    }

    private void LevelCompleted()
    {
        animator?.SetFloat(AnimIds.LevelEndRandomizer, RandomRange(0.1f, 1.2f));
        LevelMusicPlaying = false;
        Cameras.Play(CharacterCameras.Shot.Victory);
        LevelEnded = true;
        Controls?.HideControls();
        EventManager.DoFireGameCompleteEvent();
        Kit.HideShield();
        Feedback.Celebrated();
    }
}
