/*
 * Turns the character's physics callbacks into game state by switching on the tag of whatever was
 * touched. Solid contacts land, stumble or kill the character; trigger zones set flags, speeds,
 * cameras and tutorial prompts that the rest of the class reads. Enemy and bullet contacts run in
 * order: enter reports them to Kit, stay asks Kit whether the shield took the hit before killing,
 * and exit tells Kit the contact ended. Zones that hold a state set it on enter or stay and many
 * drop it on exit, so a new zone often needs a case in more than one method.
 */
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
                // Tested before isonground is set, so the landing effect plays only when coming
                // out of the air, not when running from one ground piece onto the next.
                if (!isonground) Feedback.Landed();
                isonground = true;
                GroundLock();
                WallRun.Landed();
                Haptic(HapticKind.LightImpact);
                break;
            case Tags.SpikedObstacle:
                if (!CanDie) break;
                LevelSpeed = 0f;
                SetKinematic(true);
                Death();
                break;
            case Tags.SmallJump:
                // Latches the stumble: further contacts are ignored while the flag is up, so one
                // obstacle can't restart the trigger or the slowdown. Revive lowers it.
                if (smallJumping) break;
                smallJumping = true;
                LevelSpeed = 2f;
                AirLock();
                animator?.SetTrigger(AnimIds.Stumble);
                Haptic(HapticKind.MediumImpact);
                // A stumble ends the run of perfect moves.
                EventManager.DoFireBreakPerfectEvent();
                break;
            case Tags.RollingBarrel:
                if (!CanDie) break;
                rollingBarrel = contact.OtherObject;
                // Leaves the barrel as the only recorded killer, because Revive resets every
                // killer still recorded.
                runningEnemy = shootingEnemy = null;
                Death();
                break;
            case Tags.Enemy:
            case Tags.RunningEnemy:
                // A kick beats the enemy before the shield is asked (the enemy's own rule).
                if (!PlayerScriptForOthers.Kicking) Kit.NoteShieldHit(contact.OtherObject);
                break;
            case Tags.Bullet:
                Kit.NoteShieldHit(contact.OtherObject);
                break;
        }
    }

    public void OnCollisionExit(in Contact contact) => Kit.ContactEnded(contact.OtherObject);

    /// <summary>
    /// Enemies and bullets kill here rather than on enter, so the shield has already been told of
    /// the contact, and a kick begun while touching an enemy still counts.
    /// </summary>
    public void OnCollisionStay(in Contact contact)
    {
        if (!CanDie) return;
        switch (contact.OtherTag)
        {
            case Tags.BossEnemy:
                // Solid contact with the boss asks for a kick instead of killing, and asks again
                // on later stays while no kick is under way.
                if (!PlayerScriptForOthers.Kicking) Controls?.CharacterKick();
                break;
            case Tags.Enemy:
                // Any one of three things spares the character: a kick, a shield that took this
                // object, or an enemy that is already dead.
                if (PlayerScriptForOthers.Kicking || Kit.ShieldTook(contact.OtherObject) || IsBody(contact.OtherObject)) break;
                LogSystem.Log(LogType.Error, "Enemy kick = false");
                if (IsShooter(contact.OtherObject)) shootingEnemy = contact.OtherObject;
                LevelSpeed = 0f;
                Death();
                break;
            case Tags.RunningEnemy:
                if (PlayerScriptForOthers.Kicking || Kit.ShieldTook(contact.OtherObject) || IsBody(contact.OtherObject)) break;
                LogSystem.Log(LogType.Error, "RunningEnemy kick = false");
                runningEnemy = contact.OtherObject;
                shootingEnemy = rollingBarrel = null;
                LevelSpeed = 0f;
                Death();
                break;
            case Tags.Bullet:
                // A kick gives no protection from bullets, and no killer is recorded: Revive
                // removes all tagged bullets instead.
                if (!Kit.ShieldTook(contact.OtherObject)) Death();
                break;
        }
    }

    /// <summary>A dead enemy's body never kills, even while its collider is back on under its knock-back.</summary>
    private static bool IsBody(SceneObject o) => o.GetComponent<IEnemyBody>() is { IsDead: true };

    /// <summary>Shooters mark themselves with a resettable killer that is not a running enemy.</summary>
    private static bool IsShooter(SceneObject o) => o.GetComponent<IShootingEnemy>() != null;

    public void OnTriggerEnter(Collider other)
    {
        SceneObject zone = other.SceneObject;
        switch (zone.Tag)
        {
            case Tags.BossEnemy:
                // Only a fast enough run finishes the boss; below BossKickSpeed the zone does
                // nothing.
                if (RunSpeed >= BossKickSpeed && !Dead)
                {
                    Controls?.CharacterFlyingKick();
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
                // Opens a window in which ObstacleStopperJump zones no longer stop the character;
                // otherwise their stay callback would undo the release just made.
                isJumpCompleted = true;
                // Drops the earlier timer so the window restarts in full: zones entered at 0 s and
                // 0.6 s keep it open until 1.6 s, not 1 s. Real time keeps slow motion from
                // stretching it.
                World.Tweens.KillById(JumpCompletedId);
                World.Tweens.DelayedCall(1f, _clearJumpCompleted ??= ClearJumpCompleted, this).UseRealTime().SetId(JumpCompletedId);
                break;
            case Tags.HeliStillStart:
                World.FindComponent<IStillHelicopter>()?.StartMoving();
                break;
            case Tags.ChangeToSideCam: Cameras.Zone(1); break;
            case Tags.ChangeToTopCam: Cameras.Zone(2); break;
            case Tags.ChangeToMainCam: Cameras.Zone(0); break;
            case Tags.WallSwitchRight: WallRun.AtRightSwitch = true; break;
            // Sets the same flag as a Wallrun zone, but only leaving a Wallrun zone clears it.
            case Tags.WallSwitchLeft: WallRun.AtLeftWall = true; break;
            case Tags.Missile: helilevel = true; break;
            case Tags.Falling: Fall(fromZone: true); break;
            case Tags.Wallrun: WallRun.AtLeftWall = true; break;
            case Tags.EndWallRunSimple: WallRun.EndSimple(); break;
            case Tags.EndWallRun: WallRun.EndFall(); break;
            case Tags.StopActivities:
                // These flags mean a move is under way, so raising them also suppresses the
                // matching tutorial prompts.
                jump = slide = kick = true;
                break;
            case Tags.LevelEnder:
                // Disabled first so the marker can't fire twice: each call to LevelEndingSequence
                // moves on to the next scenario, and the scenarios make the later calls
                // themselves.
                other.Enabled = false;
                LevelEndingSequence();
                break;
            case Tags.IncreaseSpeed:
                // Paired with DecreaseSpeed, which returns the speed from 7 to 5 and runs the
                // blend backwards.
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
                // The last zone entered wins, even an earlier one re-entered. Revive moves the
                // character to it if it is still alive.
                checkpoint = zone;
                break;
            case Tags.WallrunRight:
                WallRun.AtRightStart = true;
                break;
            case Tags.SideCamPP:
                Cameras.SideCamPostProcessing = true;
                break;
            case Tags.Jumptut:
            case Tags.SmallJumptut:
            case Tags.WallJumptut1:
            case Tags.WallJumptut2:
            case Tags.RampJumptut:
                // The tag doubles as the stored key, except that Jumptut is stored as "JumpTut".
                // Changing either spelling would show the prompt again to players who have seen
                // it.
                KeyedTutorial(zone.Tag == Tags.Jumptut ? "JumpTut" : zone.Tag, prompt: 0);
                break;
            case Tags.DoorKicktut:
                KeyedTutorial(zone.Tag, prompt: 2);
                break;
            case Tags.Slidetut:
                // Unlike the keyed prompts, this one and Kicktut store nothing and can show on
                // every entry.
                if (!slide) Controls?.ShowSlideTutorial();
                break;
            case Tags.Kicktut:
                if (!kick) Controls?.ShowKickTutorial();
                break;
            case Tags.Hidetut:
                Controls?.HideJumpTutorial();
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
        // Prompt 0 is the jump and 2 the kick; any other number shows nothing but still stores the
        // key.
        if (prompt == 0 && !jump) Controls?.ShowJumpTutorial();
        else if (prompt == 2 && !kick) Controls?.ShowKickTutorial();
        PlainPreferences.SetInt(key, 1);
    }

    /// <summary>
    /// Repeats while the character is inside, so a stop is reapplied even if something else has set
    /// the speed meanwhile.
    /// </summary>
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
                EventManager.DoFireBreakPerfectEvent();
                break;
            case Tags.ObstacleStopperSlide:
                animator?.SetBool(AnimIds.Stop, true);
                LevelSpeed = 0f;
                // Separate from Stopping, which is the only one of the two that RayCheck clears.
                SlideStopping = true;
                kick = true;
                EventManager.DoFireBreakPerfectEvent();
                break;
            case Tags.SmallJump:
                // The trigger with this tag holds the three flags up until exit; solid contact
                // with the same tag is what causes the stumble.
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
                // Runs whether or not a prompt was shown, so an ignored prompt can't leave the
                // game slowed.
                SetTimeScale(1f);
                break;
            case Tags.Kicktut:
            case Tags.DoorKicktut:
                Controls?.HideKickTutorial();
                SetTimeScale(1f);
                break;
            case Tags.StopSlide: jump = false; break;
            case Tags.Missile: helilevel = false; break;
            case Tags.Wallrun: WallRun.AtLeftWall = false; break;
            case Tags.SmallJump: smallJump = slide = kick = false; break;
            // Leaving a switch marker the wrong way drops the character off the wall.
            case Tags.WallSwitchRight:
                // Having switched to the right wall is the correct way out of this marker, so only
                // the flag is cleared.
                if (WallRun.SwitchedRight) WallRun.AtRightSwitch = false;
                else Fall(fromZone: false);
                break;
            case Tags.WallSwitchLeft:
                // The mirror case: still being on the right wall here means the switch back was
                // missed.
                if (WallRun.SwitchedRight) Fall(fromZone: false);
                break;
            case Tags.WallrunRight: WallRun.AtRightStart = false; break;
            case Tags.SideCamPP: Cameras.SideCamPostProcessing = false; break;
        }
    }
}

/// <summary>Marks a shooting enemy, so a contact with it records it as the killer to reset on revive.</summary>
public interface IShootingEnemy : IResettableKiller
{
}
