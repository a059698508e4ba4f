using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Engine.Timing;
using Tavex.Engine.Audio;
using Tavex.Engine.Physics;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

// Solid contacts and trigger zones.
public sealed partial class CharTest
{
    public void OnCollisionEnter(in Contact contact)
    {
        switch (contact.OtherTag)
        {
            case Tags.Ground:
                isonground = true;
                GroundLock();
                wallrunjumping = false;
                animator?.SetBool(AnimIds.WallrunSimple, false);
                Enable(WallrunCam, false);
                wallrunjumpdelay = false;
                Haptic(HapticKind.LightImpact);
                break;
            case Tags.SpikedObstacle:
                if (!CanDie) break;
                LevelSpeed = 0f;
                SetKinematic(true);
                Death();
                break;
            case Tags.SmallJump:
                if (smallJumping) break;
                smallJumping = true;
                LevelSpeed = 2f;
                AirLock();
                animator?.SetTrigger(AnimIds.Stumble);
                Haptic(HapticKind.MediumImpact);
                break;
            case Tags.RollingBarrel:
                if (!CanDie) break;
                rollingBarrel = contact.OtherObject;
                runningEnemy = shootingEnemy = null;
                Death();
                break;
            case Tags.Enemy:
            case Tags.RunningEnemy:
                // A kick beats the enemy before the shield is asked (the enemy's own rule).
                if (!PlayerScriptForOthers.Kicking) NoteShieldHit(contact.OtherObject);
                break;
            case Tags.Bullet:
                NoteShieldHit(contact.OtherObject);
                break;
        }
    }

    public void OnCollisionExit(in Contact contact) => _shieldTook.Remove(contact.OtherObject);

    // What met the raised shield: the shield took that hit (the enemy or bullet spends a charge on its own
    // side), so the contact never kills, even when it lasts after that hit spent the last charge.
    private readonly List<SceneObject> _shieldTook = new(4);

    private void NoteShieldHit(SceneObject other)
    {
        if (hasShield && !_shieldTook.Contains(other)) _shieldTook.Add(other);
    }

    private bool ShieldTook(SceneObject other) => hasShield || _shieldTook.Contains(other);

    public void OnCollisionStay(in Contact contact)
    {
        if (!CanDie) return;
        switch (contact.OtherTag)
        {
            case Tags.BossEnemy:
                if (!PlayerScriptForOthers.Kicking) Director?.CharacterKick();
                break;
            case Tags.Enemy:
                if (PlayerScriptForOthers.Kicking || ShieldTook(contact.OtherObject)) break;
                LogSystem.Log(LogType.Error, "Enemy kick = false");
                if (IsShooter(contact.OtherObject)) shootingEnemy = contact.OtherObject;
                LevelSpeed = 0f;
                Death();
                break;
            case Tags.RunningEnemy:
                if (PlayerScriptForOthers.Kicking || ShieldTook(contact.OtherObject)) break;
                LogSystem.Log(LogType.Error, "RunningEnemy kick = false");
                runningEnemy = contact.OtherObject;
                shootingEnemy = rollingBarrel = null;
                LevelSpeed = 0f;
                Death();
                break;
            case Tags.Bullet:
                if (!ShieldTook(contact.OtherObject)) Death();
                break;
        }
    }

    /// <summary>Shooters mark themselves with a resettable killer that is not a running enemy.</summary>
    private static bool IsShooter(SceneObject o) => o.GetComponent<IShootingEnemy>() != null;

    public void OnTriggerEnter(Collider other)
    {
        SceneObject zone = other.SceneObject;
        switch (zone.Tag)
        {
            case Tags.BossEnemy:
                if (RunSpeed > 0.5f && !Dead)
                {
                    Director?.CharacterFlyingKick();
                    TavexEventManager.DoFireEndBossScenarioEvent();
                }
                break;
            case Tags.WallClimb:
                wallClimb = true;
                climbTrigger = zone.Transform;
                break;
            case Tags.RayCheck:
                animator?.SetBool(AnimIds.Stop, false);
                Stopping = false;
                kick = false;
                LevelSpeed = 5f;
                isJumpCompleted = true;
                World.Tweens.KillById(JumpCompletedId);
                World.Tweens.DelayedCall(1f, _clearJumpCompleted ??= ClearJumpCompleted, this).UseRealTime().SetId(JumpCompletedId);
                break;
            case Tags.HeliStillStart:
                break;
            case Tags.ChangeToSideCam: ZoneCamera(1); break;
            case Tags.ChangeToTopCam: ZoneCamera(2); break;
            case Tags.ChangeToMainCam: ZoneCamera(0); break;
            case Tags.WallSwitchRight: wallrunright = true; break;
            case Tags.WallSwitchLeft: wallruntriggerenter = true; break;
            case Tags.Missile: helilevel = true; break;
            case Tags.Falling: Fall(fromZone: true); break;
            case Tags.Wallrun: wallruntriggerenter = true; break;
            case Tags.EndWallRunSimple:
                if (!wallrunjumping) animator?.SetBool(AnimIds.WallrunSimple, true);
                SetDrag(0f);
                wallrun = false;
                EndWallRunCameras();
                wallrunright = wallrunrightrunning = false;
                if (!wallrunjumping) wallrunendinganimplaying = true;
                break;
            case Tags.EndWallRun:
                if (!wallrunjumping)
                {
                    FreeVertical();
                    SetDrag(0f);
                    animator?.SetBool(AnimIds.Wallrunfall, true);
                    LevelSpeed = 0f;
                    wallrun = false;
                }
                EndWallRunCameras();
                break;
            case Tags.StopActivities:
                jump = slide = kick = true;
                break;
            case Tags.LevelEnder:
                other.Enabled = false;
                LevelEndingSequence();
                break;
            case Tags.IncreaseSpeed:
                LevelSpeed = 7f;
                boost = true;
                BlendSpeed(0f, 1f);
                break;
            case Tags.DecreaseSpeed:
                LevelSpeed = 5f;
                boost = false;
                BlendSpeed(1f, 0f);
                break;
            case Tags.Checkpoint:
                checkpoint = zone;
                break;
            case Tags.WallrunRight:
                wallrunrightstart = true;
                break;
            case Tags.SideCamPP:
                SideCamPostProcessing = true;
                break;
            case Tags.Jumptut:
            case Tags.SmallJumptut:
            case Tags.WallJumptut1:
            case Tags.WallJumptut2:
            case Tags.RampJumptut:
                KeyedTutorial(zone.Tag == Tags.Jumptut ? "JumpTut" : zone.Tag, prompt: 0);
                break;
            case Tags.DoorKicktut:
                KeyedTutorial(zone.Tag, prompt: 2);
                break;
            case Tags.Slidetut:
                if (!slide) Director?.ShowSlideTutorial();
                break;
            case Tags.Kicktut:
                if (!kick) Director?.ShowKickTutorial();
                break;
            case Tags.Hidetut:
                Director?.HideJumpTutorial();
                break;
        }
    }

    private const string JumpCompletedId = "CharTest.JumpCompleted";
    private Action? _clearJumpCompleted;

    private void ClearJumpCompleted() => isJumpCompleted = false;

    /// <summary>A prompt shown once per installation: the key is stored even when the prompt was skipped
    /// because the move was already under way.</summary>
    private void KeyedTutorial(string key, int prompt)
    {
        if (PlainPreferences.HasKey(key)) return;
        if (prompt == 0 && !jump) Director?.ShowJumpTutorial();
        else if (prompt == 2 && !kick) Director?.ShowKickTutorial();
        PlainPreferences.SetInt(key, 1);
    }

    public void OnTriggerStay(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case Tags.JumpFall:
                jumpDown = true;
                break;
            case Tags.ObstacleStopperJump:
                if (isJumpCompleted) break;
                animator?.SetBool(AnimIds.Stop, true);
                LevelSpeed = 0f;
                Stopping = true;
                kick = true;
                break;
            case Tags.ObstacleStopperSlide:
                animator?.SetBool(AnimIds.Stop, true);
                LevelSpeed = 0f;
                SlideStopping = true;
                kick = true;
                break;
            case Tags.SmallJump:
                smallJump = slide = kick = true;
                break;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case Tags.JumpFall: jumpDown = false; break;
            case Tags.WallClimb: wallClimb = false; break;
            case Tags.Jumptut:
            case Tags.Slidetut:
            case Tags.SmallJumptut:
            case Tags.WallJumptut1:
            case Tags.WallJumptut2:
            case Tags.RampJumptut:
                SetTimeScale(1f);
                break;
            case Tags.Kicktut:
            case Tags.DoorKicktut:
                Director?.HideKickTutorial();
                SetTimeScale(1f);
                break;
            case Tags.StopSlide: jump = false; break;
            case Tags.Missile: helilevel = false; break;
            case Tags.Wallrun: wallruntriggerenter = false; break;
            case Tags.SmallJump: smallJump = slide = kick = false; break;
            case Tags.WallSwitchRight:
                if (wallrunrightrunning) wallrunright = false;
                else Fall(fromZone: false);
                break;
            case Tags.WallSwitchLeft:
                if (wallrunrightrunning) Fall(fromZone: false);
                break;
            case Tags.WallrunRight: wallrunrightstart = false; break;
            case Tags.SideCamPP: SideCamPostProcessing = false; break;
        }
    }

    private void EndWallRunCameras()
    {
        CamOn(MainCam, 200);
        SetPriority(SideCam, 0);
        SetPriority(TopCam, 0);
        SetPriority(WallrunCam, 0);
        SetPriority(WallrunCamRight, 0);
    }
}

/// <summary>Marks a shooting enemy, so a contact with it records it as the killer to reset on revive.</summary>
public interface IShootingEnemy : IResettableKiller
{
}
