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

// Death, fall, revive, the level-end sequence and the power-ups.
public sealed partial class CharTest
{
    private const string DrinkRunName = "DrinkRunFunction";
    private const string DrinkCheckName = "CheckDrinkTimer";
    private const string SettleName = "FixPlayerColliderandXYZ";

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
        director.HideControls();
    }

    private void Fall(bool fromZone)
    {
        if (fromZone) SetTimeScale(1f);
        SetPriority(SideCam, 0);
        SetPriority(MainCam, 0);
        SetPriority(TopCam, 0);
        SetPriority(WallrunCam, 0);
        if (!fromZone) SetPriority(WallrunCamRight, 0);
        CamOn(FallCam, 200);
        animator?.SetBool(AnimIds.Falling, true);
        LevelSpeed = 0f;
        FreeVertical();
    }

    /// <summary>Back to the last checkpoint after the revive video, standing until started again.</summary>
    public void Revive()
    {
        if (curDrone != null && curDrone.IsAlive) World.Destroy(curDrone);
        curDrone = null;
        ResetKiller(runningEnemy);
        ResetKiller(rollingBarrel);
        ResetKiller(shootingEnemy);
        runningEnemy = rollingBarrel = shootingEnemy = null;
        DestroyBullets();

        StopWallrunSequence();
        World.Tweens.KillByTarget(Transform);
        wallrunjumpdelay = wallrunjumping = false;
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
        SetPriority(FallCam, 0);
        SetPriority(WallrunCam, 0);
        SetPriority(WallrunCamRight, 0);

        if (!TavexEventManager.DoFireGetBossSceneActivity())
        {
            LevelSpeed = 5f;
            ZoneCameraOnRevive(camNo);
        }

        jump = slide = kick = SlowmoOn = SlideStopping = levellost = false;
        SetPriority(chasecam, chasecampriority);
        isonground = true;
        Enable(FallCam, false);
        Enable(LevelEndCam, false);
        wallruntriggerenter = wallrun = wallrunendinganimplaying = wallrunrightstart = false;
        smallJump = smallJumping = wallrunright = wallrunrightrunning = false;
        SetDrag(0f);
        SetGravity(true);
        // A kick cut short by the death would otherwise leave every enemy thinking it is being kicked.
        PlayerScriptForOthers.Kicking = false;
        isPerfectJump = isPerfectKick = false;
        ShieldCount = 0;
        _shieldTook.Clear();
        animator?.Rebind();
    }

    private void ZoneCameraOnRevive(int which)
    {
        switch (which)
        {
            case 1:
                CamOn(SideCam, 200);
                SetPriority(MainCam, 0);
                SetPriority(TopCam, 0);
                break;
            case 2:
                CamOn(TopCam, 200);
                SetPriority(SideCam, 0);
                SetPriority(MainCam, 0);
                break;
            default:
                CamOn(MainCam, 200);
                SetPriority(SideCam, 0);
                SetPriority(TopCam, 0);
                break;
        }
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
        for (int i = 0; i < _bullets.Count; i++) World.Destroy(_bullets[i]);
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
            director!.HideControls();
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
        ILevelDirector? director = Director;
        director?.HideShieldbutton();
        director?.hideDronebutton();
        director?.HideShootButton();
        hasShield = false;
        if (curDrone != null && curDrone.IsAlive) World.Destroy(curDrone);
        curDrone = null;
    }

    private void LevelCompleted()
    {
        animator?.SetFloat(AnimIds.LevelEndRandomizer, RandomRange(0.1f, 1.2f));
        LevelMusicPlaying = false;
        CamOn(LevelEndCam, 300);
        LevelEnded = true;
        Director?.HideControls();
        EventManager.DoFireGameCompleteEvent();
        if (GOshield != null) GOshield.SetActive(false);
    }

    // ---- shield --------------------------------------------------------------------------------

    /// <summary>Raises the shield (at run start).</summary>
    public void Shield() => hasShield = true;

    /// <summary>The shield took its last hit.</summary>
    public void ShieldInactive()
    {
        hasShield = false;
        ShieldCount = 0;
        Director?.HideShieldbutton();
    }

    /// <summary>Flashes the shield visual after a hit.</summary>
    public void EnableShieldForSeconds()
    {
        World.Tweens.DelayedCall(0.01f, _shieldOn ??= () => GOshield?.SetActive(true), this);
        World.Tweens.DelayedCall(0.31f, _shieldOff ??= () => GOshield?.SetActive(false), this);
    }

    private Action? _shieldOn, _shieldOff;

    // ---- gun -----------------------------------------------------------------------------------

    public void shoot()
    {
        if (!StartGame || kick || slide || wallrun || jump || LevelEnded || shooting || bullets >= maxbullets) return;
        shooting = true;
        animator?.SetTrigger(AnimIds.Shooting);
    }

    public void showgun() => gun?.SetActive(true);

    public void SpawnBulletsEnum() => World.Tweens.DelayedCall(0.1f, _spawnBullet ??= SpawnBullet, this);

    private Action? _spawnBullet;

    private void SpawnBullet()
    {
        if (bullets >= maxbullets) return;
        if (PlayerBullet != null && World.Resources.Contains(PlayerBullet))
        {
            Vector3 at = playerbulletloc?.Transform.Position ?? Transform.Position + new Vector3(0f, 1f, 1f);
            SceneObject? bullet = World.Instantiate(PlayerBullet);
            if (bullet == null) return;
            bullet.Transform.Position = at;
            bullet.Transform.Rotation = Quaternion.Identity;
        }
        bullets++;
    }

    public void showandhideMuzzle()
    {
        World.Tweens.DelayedCall(0.1f, _muzzleOn ??= () => muzzle?.SetActive(true), this);
        World.Tweens.DelayedCall(0.5f, _muzzleOff ??= () => muzzle?.SetActive(false), this);
    }

    private Action? _muzzleOn, _muzzleOff;

    public void CheckBulletCountandHideControl() =>
        World.Tweens.DelayedCall(0.1f, _checkBullets ??= () =>
        {
            if (bullets == maxbullets) Director?.HideShootButton();
        }, this);

    private Action? _checkBullets;

    public void ResetShoot() => shooting = false;

    // ---- drone ---------------------------------------------------------------------------------

    public void CallDrone()
    {
        if (Drone == null || !World.Resources.Contains(Drone)) return;
        SceneObject? drone = World.Instantiate(Drone);
        if (drone == null) return;
        drone.Transform.Position = DroneLoc?.Transform.Position ?? Transform.Position + new Vector3(1f, 2f, 0f);
        drone.Transform.Rotation = Quaternion.Identity;
        curDrone = drone;
    }

    // ---- energy drink --------------------------------------------------------------------------

    /// <summary>Starts the drink: the collider goes off and a sensor follows the character instead.</summary>
    public void DrinkPOEnabled()
    {
        AirLock();
        SetColliderEnabled(false);
        animator?.SetTrigger(AnimIds.DrinkUpperBody);
        if (DrinkTrigger != null && World.Resources.Contains(DrinkTrigger))
        {
            SceneObject? sensor = World.Instantiate(DrinkTrigger);
            if (sensor != null)
            {
                sensor.Transform.Position = DrinkLoc?.Transform.Position ?? Transform.Position;
                // It runs along its own forward axis: the character's.
                sensor.Transform.Rotation = Transform.Rotation;
            }
        }
    }

    public void GulpSoundFX() { }
    public void CanOpenSFX() { }
    public void BoostSoundFX() { }
    public void showsodacan() => Sodacan?.SetActive(true);
    public void hideodacan() => Sodacan?.SetActive(false);

    public void spawnsodacanprefab()
    {
        if (Sodacanprefab == null || !World.Resources.Contains(Sodacanprefab)) return;
        SceneObject? can = World.Instantiate(Sodacanprefab);
        if (can != null) can.Transform.Position = sodacanloc?.Transform.Position ?? Transform.Position + new Vector3(0.5f, 1.2f, 0f);
    }

    /// <summary>The drink clip's hook: starts the timed drink run.</summary>
    public void DrinkRunFunction()
    {
        StopRoutine(DrinkRunName);
        StartRoutine(DrinkRunName, DrinkRun());
    }

    private IEnumerator DrinkRun()
    {
        yield return Wait.Seconds(0.1f);
        animator?.SetBool(AnimIds.Drink, true);
        LevelSpeed = 9f;
        for (int i = 1; i <= 13; i++)
        {
            yield return Wait.Seconds(1f);
            DrinkTimer--;
            if (i == 3 || i == 5 || i >= 7)
            {
                StopRoutine(DrinkCheckName);
                StartRoutine(DrinkCheckName, CheckDrinkTimer());
            }
        }
    }

    /// <summary>One frame later: ends the drink run when its time is up.</summary>
    public IEnumerator CheckDrinkTimer()
    {
        yield return null;
        if (DrinkTimer > 0) yield break;
        if (!boostenabled)
        {
            Director?.HideDrinkButton();
            jump = BoostClicked = false;
            animator?.SetBool(AnimIds.Drink, false);
            StopRoutine(DrinkRunName);
            LevelSpeed = 5f;
            DelayY = true;
            AirLock();
            smallJump = smallJumping = false;
        }
        else
        {
            animator?.SetBool(AnimIds.Drink, false);
            BlendSpeed(0f, 1f);
            jump = BoostClicked = smallJump = smallJumping = false;
            boost = true;
            DelayY = true;
            StopRoutine(DrinkRunName);
            AirLock();
        }
        StopRoutine(SettleName);
        StartRoutine(SettleName, FixPlayerColliderandXYZ());
    }

    private IEnumerator FixPlayerColliderandXYZ()
    {
        yield return Wait.Seconds(3f);
        SetColliderEnabled(true);
        DelayY = false;
        FreeVertical();
        if (boostenabled)
        {
            BlendSpeed(0f, 1f);
            boost = true;
        }
    }

    /// <summary>Stretches the drink run while the character is airborne at its very end.</summary>
    public void CheckOnGround() =>
        World.Tweens.DelayedCall(0.0001f, _checkOnGround ??= () =>
        {
            if (!isonground && DrinkTimer <= 1) DrinkTimer++;
        }, this);

    private Action? _checkOnGround;
}
