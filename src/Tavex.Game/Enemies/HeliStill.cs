using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// The helicopter that waits out of sight until the character passes its "HeliStillStart" marker, rises
/// into a "StopHelicopter" marker, fires <see cref="Salvo"/> missiles <see cref="Reload"/> seconds apart and
/// flies away. One per level.
/// </summary>
public sealed class HeliStill : HelicopterBase, IStillHelicopter
{
    public const int Salvo = 3;
    public const float Reload = 6f, RiseSpeed = 2f;
    /// <summary>The way out once the salvo is fired, per unit of <see cref="heliexitspeed"/>.</summary>
    public static readonly Vector3 ExitDrift = new(0.5f, 0.5f, 0f);

    public bool startmoving;
    public bool stophelicopter;
    public int missilecount;
    public float heliexitspeed = 4f;

    protected override void OnStart()
    {
        missilecount = 0;
        startmoving = stophelicopter = firingmissile = StartGame = levelender = false;
        LevelSpeed = RiseSpeed;
    }

    /// <summary>The character passed the start marker: it rises, with its sound.</summary>
    public void StartMoving()
    {
        startmoving = true;
        helisound?.Play();
    }

    protected override void OnUpdate()
    {
        if (startmoving && !levelender) Transform.Position += Vector3.UnitY * (LevelSpeed * World.Time.DeltaTime);
        if (!firingmissile && StartGame && !CharTest.LevelEnded && PlayerAlive && missilecount < Salvo)
        {
            missilecount++;
            FireMissile(Reload);
        }
        if (PlayerDead) Leave(HeliFlight.LeaveDrift, LevelSpeed);
        if (missilecount >= Salvo) Leave(ExitDrift, heliexitspeed);
    }

    protected override void OnMarker(string tag)
    {
        if (tag != Tags.StopHelicopter) return;
        LevelSpeed = 0f;
        startmoving = false;
        stophelicopter = StartGame = true;
    }
}
