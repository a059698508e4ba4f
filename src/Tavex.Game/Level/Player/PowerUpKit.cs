using System.Collections;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Timing;
using Tavex.Engine.Tweening;

namespace Tavex.Game.Level.Player;

/// <summary>
/// What the character carries for the four power-ups: the shield and its charges, the gun and its bullets,
/// the drone, and the energy drink with its sensor and can; the props and templates are set up with the
/// character. The buttons and the clips reach it through <see cref="CharTest"/> (the clip hooks are the
/// character's), and the timed drink sequences run as the character's routines under their own names.
/// </summary>
public sealed class PowerUpKit : Component
{
    internal const string DrinkRunName = "DrinkRunFunction";
    internal const string DrinkCheckName = "CheckDrinkTimer";
    internal const string SettleName = "FixPlayerColliderandXYZ";
    /// <summary>Speed of the drink run.</summary>
    public const float DrinkSpeed = 9f;
    /// <summary>Seconds a thrown can lies before it is cleared.</summary>
    public const float CanSeconds = 2f;
    public const string ShieldHitClip = "shield_hit", GunShotClip = "gun_shot", GulpClip = "drink_gulp", BoostClip = "drink_boost";

    // ---- shield ----
    public bool hasShield;
    public int ShieldCount;
    public int ShieldMaxHits;
    public SceneObject? GOshield;

    // ---- gun ----
    public SceneObject? gun;
    public SceneObject? muzzle;
    public string? PlayerBullet;
    public SceneObject? playerbulletloc;
    public int bullets;
    public int maxbullets;
    public bool shooting;

    // ---- drone ----
    public string? Drone;
    public SceneObject? DroneLoc;
    public SceneObject? curDrone;

    // ---- energy drink ----
    public int DrinkTimer;
    public string? DrinkTrigger;
    public SceneObject? DrinkLoc;
    /// <summary>The drink sensor is in a speed-up zone.</summary>
    public bool boostenabled;
    public bool BoostClicked;
    public SceneObject? Sodacan;
    public string? Sodacanprefab;
    public SceneObject? sodacanloc;

    private CharTest? _owner;
    private CharTest Owner => _owner ??= GetComponent<CharTest>() ?? throw new InvalidOperationException("a power-up kit belongs on the character");
    private readonly Action _shieldOn, _shieldOff, _spawnBullet, _muzzleOn, _muzzleOff, _checkBullets, _checkOnGround;

    // The timed steps are made with the kit rather than at the first shield, shot or drink in the middle of play.
    public PowerUpKit()
    {
        _shieldOn = () =>
        {
            GOshield?.SetActive(true);
            PlaySound(ShieldHitClip);
        };
        _shieldOff = () => GOshield?.SetActive(false);
        _spawnBullet = SpawnBullet;
        _muzzleOn = () => muzzle?.SetActive(true);
        _muzzleOff = () => muzzle?.SetActive(false);
        _checkBullets = () =>
        {
            if (bullets == maxbullets) Owner.Controls?.HideShootButton();
        };
        _checkOnGround = () =>
        {
            if (!Owner.isonground && DrinkTimer <= 1) DrinkTimer++;
        };
    }

    // What met the raised shield: the shield took that hit (the enemy or bullet spends a charge on its own
    // side), so the contact never kills, even when it lasts after that hit spent the last charge.
    private readonly List<SceneObject> _shieldTook = new(4);

    // ---- shield ----

    internal void NoteShieldHit(SceneObject other)
    {
        if (hasShield && !_shieldTook.Contains(other)) _shieldTook.Add(other);
    }

    internal bool ShieldTook(SceneObject other) => hasShield || _shieldTook.Contains(other);

    internal void ContactEnded(SceneObject other) => _shieldTook.Remove(other);

    internal void ShieldGone()
    {
        hasShield = false;
        ShieldCount = 0;
    }

    internal void FlashShield()
    {
        World.Tweens.DelayedCall(0.01f, _shieldOn, Owner);
        World.Tweens.DelayedCall(0.31f, _shieldOff, Owner);
    }

    internal void HideShield() => GOshield?.SetActive(false);

    /// <summary>A revive: the drone goes, the shield's charges and the contacts it took are forgotten (a lost
    /// shield is not raised again).</summary>
    internal void Revive()
    {
        DismissDrone();
        ShieldCount = 0;
        _shieldTook.Clear();
    }

    // ---- gun ----

    /// <summary>The shoot button slid in (on) or out (off): the gun shows, and a fresh one is loaded.</summary>
    internal void ArmGun(bool on)
    {
        gun?.SetActive(on);
        if (!on) return;
        bullets = 0;
        if (_bulletsWarmed) return;
        _bulletsWarmed = true;
        World.Services.Get<IPropPools>()?.Warm(PlayerBullet, BulletsKeptReady);
    }

    /// <summary>Bullets kept ready in the level's pools: a full load of the largest gun, each living less
    /// time than the gun takes to empty.</summary>
    public const int BulletsKeptReady = 7;
    private bool _bulletsWarmed;

    internal bool OutOfBullets => bullets >= maxbullets;

    internal void ShowGun() => gun?.SetActive(true);

    internal void FireAfterDelay() => World.Tweens.DelayedCall(0.1f, _spawnBullet, Owner);

    private void SpawnBullet()
    {
        if (OutOfBullets) return;
        if (PlayerBullet != null && World.Resources.Contains(PlayerBullet))
        {
            Vector3 at = playerbulletloc?.Transform.Position ?? Transform.Position + new Vector3(0f, 1f, 1f);
            if (World.Services.Get<IPropPools>() is { } pools)
            {
                if (pools.Spawn(PlayerBullet, at, Quaternion.Identity) == null) return;
            }
            else
            {
                SceneObject? bullet = World.Instantiate(PlayerBullet);
                if (bullet == null) return;
                bullet.Transform.Position = at;
                bullet.Transform.Rotation = Quaternion.Identity;
            }
        }
        bullets++;
        PlaySound(GunShotClip);
    }

    internal void PlaySound(string clip) => World.Services.Get<IAudioOutput>()?.PlayEffect(clip);

    internal void FlashMuzzle()
    {
        World.Tweens.DelayedCall(0.1f, _muzzleOn, Owner);
        World.Tweens.DelayedCall(0.5f, _muzzleOff, Owner);
    }

    internal void HideButtonWhenEmpty() => World.Tweens.DelayedCall(0.1f, _checkBullets, Owner);

    // ---- drone ----

    internal void SpawnDrone()
    {
        if (Drone == null || !World.Resources.Contains(Drone)) return;
        SceneObject? drone = World.Instantiate(Drone);
        if (drone == null) return;
        drone.Transform.Position = DroneLoc?.Transform.Position ?? Transform.Position + new Vector3(1f, 2f, 0f);
        drone.Transform.Rotation = Quaternion.Identity;
        curDrone = drone;
    }

    internal void DismissDrone()
    {
        if (curDrone != null && curDrone.IsAlive) World.Destroy(curDrone);
        curDrone = null;
    }

    // ---- energy drink ----

    /// <summary>The drink sensor, which stands in for the character's collider during the drink.</summary>
    internal void SpawnDrinkSensor()
    {
        if (DrinkTrigger == null || !World.Resources.Contains(DrinkTrigger)) return;
        SceneObject? sensor = World.Instantiate(DrinkTrigger);
        if (sensor == null) return;
        sensor.Transform.Position = DrinkLoc?.Transform.Position ?? Transform.Position;
        // It runs along its own forward axis: the character's.
        sensor.Transform.Rotation = Transform.Rotation;
    }

    internal void ShowCan(bool on) => Sodacan?.SetActive(on);

    internal void ThrowCan()
    {
        if (Sodacanprefab == null || !World.Resources.Contains(Sodacanprefab)) return;
        SceneObject? can = World.Instantiate(Sodacanprefab);
        if (can == null) return;
        can.Transform.Position = sodacanloc?.Transform.Position ?? Transform.Position + new Vector3(0.5f, 1.2f, 0f);
        World.Destroy(can, CanSeconds);
    }

    internal void StartDrinkRun()
    {
        CharTest c = Owner;
        c.StopRoutine(DrinkRunName);
        c.StartRoutine(DrinkRunName, DrinkRun());
    }

    // Waits hold only their length, so the drink run's steps share two instead of making one a second.
    private static readonly Wait DrinkStartWait = Wait.Seconds(0.1f), DrinkSecondWait = Wait.Seconds(1f);

    private IEnumerator DrinkRun()
    {
        CharTest c = Owner;
        yield return DrinkStartWait;
        c.animator?.SetBool(AnimIds.Drink, true);
        c.LevelSpeed = DrinkSpeed;
        for (int i = 1; i <= 13; i++)
        {
            yield return DrinkSecondWait;
            DrinkTimer--;
            if (i == 3 || i == 5 || i >= 7)
            {
                c.StopRoutine(DrinkCheckName);
                c.StartRoutine(DrinkCheckName, CheckDrinkTimer());
            }
        }
    }

    /// <summary>One frame later: ends the drink run when its time is up.</summary>
    internal IEnumerator CheckDrinkTimer()
    {
        yield return null;
        if (DrinkTimer > 0) yield break;
        CharTest c = Owner;
        if (!boostenabled)
        {
            c.Controls?.HideDrinkButton();
            c.jump = BoostClicked = false;
            c.animator?.SetBool(AnimIds.Drink, false);
            c.StopRoutine(DrinkRunName);
            c.LevelSpeed = 5f;
            c.DelayY = true;
            c.AirLock();
            c.smallJump = c.smallJumping = false;
        }
        else
        {
            c.animator?.SetBool(AnimIds.Drink, false);
            c.BlendSpeed(0f, 1f);
            c.jump = BoostClicked = c.smallJump = c.smallJumping = false;
            c.boost = true;
            c.DelayY = true;
            c.StopRoutine(DrinkRunName);
            c.AirLock();
        }
        c.StopRoutine(SettleName);
        c.StartRoutine(SettleName, Settle());
    }

    // The collider comes back once the character has settled after the run.
    private IEnumerator Settle()
    {
        yield return Wait.Seconds(3f);
        CharTest c = Owner;
        c.SetColliderEnabled(true);
        c.DelayY = false;
        c.FreeVertical();
        if (boostenabled)
        {
            c.BlendSpeed(0f, 1f);
            c.boost = true;
        }
    }

    /// <summary>Stretches the drink run while the character is airborne at its very end.</summary>
    internal void StretchWhileAirborne() => World.Tweens.DelayedCall(0.0001f, _checkOnGround, Owner);
}
