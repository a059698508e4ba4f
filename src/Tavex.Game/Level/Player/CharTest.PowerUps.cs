using System.Collections;

namespace Tavex.Game.Level.Player;

// The power-ups as the rest of the game and the clips see them: the counts the director and the enemies
// read and write, the buttons' operations and the clip hooks. The kit does the work.
public sealed partial class CharTest
{
    public bool hasShield
    {
        get => Kit.hasShield;
        set => Kit.hasShield = value;
    }

    /// <summary>Hits the shield has taken (the enemy or bullet that meets it adds one).</summary>
    public int ShieldCount
    {
        get => Kit.ShieldCount;
        set => Kit.ShieldCount = value;
    }

    public int ShieldMaxHits
    {
        get => Kit.ShieldMaxHits;
        set => Kit.ShieldMaxHits = value;
    }

    public int bullets
    {
        get => Kit.bullets;
        set => Kit.bullets = value;
    }

    public int maxbullets
    {
        get => Kit.maxbullets;
        set => Kit.maxbullets = value;
    }

    /// <summary>Seconds left of the drink run.</summary>
    public int DrinkTimer
    {
        get => Kit.DrinkTimer;
        set => Kit.DrinkTimer = value;
    }

    // ---- shield ----

    /// <summary>Raises the shield (at run start).</summary>
    public void Shield()
    {
        Kit.hasShield = true;
        PowerUpUses.Note(PowerUpUses.Kind.Shield);
    }

    /// <summary>The shield took its last hit.</summary>
    public void ShieldInactive()
    {
        Kit.ShieldGone();
        Controls?.HideShieldbutton();
    }

    /// <summary>Flashes the shield visual after a hit.</summary>
    public void EnableShieldForSeconds() => Kit.FlashShield();

    // ---- gun ----

    public void shoot()
    {
        if (!May(Move.Shoot)) return;
        Kit.shooting = true;
        animator?.SetTrigger(AnimIds.Shooting);
        PowerUpUses.Note(PowerUpUses.Kind.Gun);
    }

    public void showgun() => Kit.ShowGun();
    public void SpawnBulletsEnum() => Kit.FireAfterDelay();
    public void showandhideMuzzle() => Kit.FlashMuzzle();
    public void CheckBulletCountandHideControl() => Kit.HideButtonWhenEmpty();
    public void ResetShoot() => Kit.shooting = false;

    // ---- drone ----

    public void CallDrone()
    {
        Kit.SpawnDrone();
        PowerUpUses.Note(PowerUpUses.Kind.Drone);
    }

    // ---- energy drink ----

    /// <summary>Starts the drink: the collider goes off and a sensor follows the character instead.</summary>
    public void DrinkPOEnabled()
    {
        AirLock();
        SetColliderEnabled(false);
        animator?.SetTrigger(AnimIds.DrinkUpperBody);
        Kit.SpawnDrinkSensor();
        PowerUpUses.Note(PowerUpUses.Kind.Energy);
    }

    public void GulpSoundFX() => Kit.PlaySound(PowerUpKit.GulpClip);
    public void CanOpenSFX() => Kit.PlaySound(PowerUpKit.GulpClip);
    public void BoostSoundFX() => Kit.PlaySound(PowerUpKit.BoostClip);
    public void showsodacan() => Kit.ShowCan(true);
    public void hideodacan() => Kit.ShowCan(false);
    public void spawnsodacanprefab() => Kit.ThrowCan();

    /// <summary>The drink clip's hook: starts the timed drink run.</summary>
    public void DrinkRunFunction() => Kit.StartDrinkRun();

    /// <summary>One frame later: ends the drink run when its time is up (a routine started by this name).</summary>
    public IEnumerator CheckDrinkTimer() => Kit.CheckDrinkTimer();

    /// <summary>Stretches the drink run while the character is airborne at its very end.</summary>
    public void CheckOnGround() => Kit.StretchWhileAirborne();
}
