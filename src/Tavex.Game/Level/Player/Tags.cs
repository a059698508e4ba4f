namespace Tavex.Game.Level.Player;

/// <summary>
/// The tag vocabulary of scene objects. A course object's tag tells the character (and enemies) what it
/// is; see <see cref="CharTest"/> for what the character does on each contact.
/// </summary>
/// <remarks>
/// <para><b>Geometry contract</b> for course authors (course along +Z, floor top at y = 0, the character's
/// pivot at its feet, collider 1 unit wide and deep, speed 5 units per second):</para>
/// <list type="bullet">
/// <item>Character collider: standing y 0.01–1.51; jump y 1.04–1.72 (the body does not rise: a jump lifts the
/// collider for <see cref="CharacterAnimation.JumpRaisedSeconds"/>); slide y 0.03–0.71 for
/// <see cref="CharacterAnimation.SlideLowSeconds"/>; small hop: collider off for
/// <see cref="CharacterAnimation.HopSeconds"/>.</item>
/// <item>Jump obstacle: top at most y 0.95 and reaching down to the floor (y ≤ 0.03) so it cannot be slid
/// under; depth at most 1. Pressed 2–6 units before its front face it is cleared. A "raycheck" zone
/// covering the obstacle (y 0–2, so the jump ray at y 1 meets its front face) makes the 3.75–4.75 window
/// before that face a perfect jump. Leave 9 units between jump obstacles.</item>
/// <item>Slide bar: bottom at y 0.85 or higher, top at 1.8 or higher (cannot be jumped through); depth at
/// most 2. Pressed 1–3 units before its front face it is passed.</item>
/// <item>"ObstacleStopperJump" zone: y 0–0.95, ending at the obstacle's front face. "ObstacleStopperSlide"
/// zone: y 0.8–1.5, ending at the bar's front face.</item>
/// <item>"SmallJump": a solid hop obstacle (depth ≤ 0.6, top ≤ 0.6) inside a "SmallJump" trigger zone that
/// starts 1–3 units before it and ends at its back face. Hop pressed inside the zone clears it.</item>
/// <item>"wall climb": a trigger zone in front of the climb block, reaching its front face, whose transform
/// sits at the block's top height (the climb raises the character to it over 1 s); block depth ≥ 5 (it is
/// crossed at speed 5 during the climb) and tagged "Ground" on top. A character that did not jump in time
/// stops at the face, still in the zone, and its next jump climbs.</item>
/// <item>"jumpFall": a trigger zone on the ledge before a drop; the jump-down frees vertical motion
/// <see cref="CharacterAnimation.JumpDownDropSeconds"/> after the press.</item>
/// <item>Pits: a "Falling" trigger below y −0.5; a pit at most 6 units long is crossed by a jump pressed at
/// its edge (the raised jump keeps the height).</item>
/// <item>Catch: "Falling" triggers below all the ground (the shipped courses use one at y −9.5 to −6.5)
/// under every piece of ground and 15 units past its end, so a character that leaves the ground any way
/// ends in the fall.</item>
/// <item>Wall-runs: a "wallrun" (left, from the ground) or "WallrunRight" (also from the air) trigger zone
/// at the start; the left wall's inner face at x −0.6, the right wall's at x +2.6; walls are solid and not
/// "Ground". The wall-run climbs to about y 2.5, then sinks at about 0.45 units per second; "EndWallRunSimple"
/// at the far end ends it cleanly (the character then drops to the floor), "EndWallRun" fails it unless a
/// wall-run jump is under way. A stretch of up to 20 units is safe. Floors after a wall switch must span
/// x −1 to +3.</item>
/// </list>
/// </remarks>
public static class Tags
{
    public const string Player = "Player";
    public const string PlayerPos = "PlayerPos";
    public const string LevelEnder = "LevelEnder";
    public const string Ground = "Ground";
    public const string Enemy = "Enemy";
    public const string RunningEnemy = "RunningEnemy";
    public const string ShootingEnemy = "ShootingEnemy";
    public const string BossEnemy = "BossEnemy";
    public const string Bullet = "Bullet";
    public const string PlayerBullet = "PlayerBullet";
    public const string Drone = "Drone";
    public const string DrinkTrigger = "DrinkTrigger";
    public const string Canvas = "Canvas";
    public const string Heli = "Heli";
    public const string Heli2 = "Heli2";
    public const string RaceChase = "RaceChase";

    // Solid course objects the character reacts to.
    public const string SpikedObstacle = "SpikedObstacle";
    public const string SmallJump = "SmallJump";
    public const string RollingBarrel = "RollingBarrel";

    // Zones.
    public const string WallClimb = "wall climb";
    public const string RayCheck = "raycheck";
    public const string HeliStillStart = "HeliStillStart";
    public const string ChangeToSideCam = "ChangeToSideCam";
    public const string ChangeToTopCam = "ChangeToTopCam";
    public const string ChangeToMainCam = "ChangeToMainCam";
    public const string WallSwitchRight = "WallSwitchRight";
    public const string WallSwitchLeft = "WallSwitchLeft";
    public const string Missile = "Missile";
    public const string Falling = "Falling";
    public const string Wallrun = "wallrun";
    public const string EndWallRunSimple = "EndWallRunSimple";
    public const string EndWallRun = "EndWallRun";
    public const string StopActivities = "StopActivities";
    public const string IncreaseSpeed = "IncreaseSpeed";
    public const string DecreaseSpeed = "DecreaseSpeed";
    public const string Checkpoint = "Checkpoint";
    public const string WallrunRight = "WallrunRight";
    public const string SideCamPP = "SideCamPP";
    public const string JumpFall = "jumpFall";
    public const string ObstacleStopperJump = "ObstacleStopperJump";
    public const string ObstacleStopperSlide = "ObstacleStopperSlide";
    public const string StopSlide = "StopSlide";

    // Tutorial zones.
    public const string Jumptut = "Jumptut";
    public const string Slidetut = "Slidetut";
    public const string SmallJumptut = "SmallJumptut";
    public const string WallJumptut1 = "WallJumptut1";
    public const string WallJumptut2 = "WallJumptut2";
    public const string RampJumptut = "RampJumptut";
    public const string Kicktut = "Kicktut";
    public const string DoorKicktut = "DoorKicktut";
    public const string Hidetut = "Hidetut";

    // Race, helicopter, elevator and simple-runner objects (reacted to elsewhere).
    public const string EnemyJumpTrigger = "EnemyJumpTrigger";
    public const string EnemySlideTrigger = "EnemySlideTrigger";
    public const string EnemyIncreaseSpeed = "EnemyIncreaseSpeed";
    public const string EnemyDecreaseSpeed = "EnemyDecreaseSpeed";
    public const string RaceEnemyJump = "RaceEnemyJump";
    public const string RaceEnSpecialJump = "RaceEnSpecialJump";
    public const string RaceLevelEnder = "RaceLevelEnder";
    public const string RaceObstacle = "RaceObstacle";
    public const string RaceRival = "RaceRival";
    public const string Physics = "Physics";
    public const string HeliGoAway = "HeliGoAway";
    public const string MoveHelicopterForward = "MoveHelicopterForward";
    public const string StopHelicopter = "StopHelicopter";
    public const string Elevator = "Elevator";
    public const string ElevatorButtonOpen = "ElevatorButtonOpen";
    public const string ElevatorGoButton = "ElevatorGoButton";
    public const string ElevatorNumericButton = "ElevatorNumericButton";
    public const string Obstacle = "Obstacle";
    public const string ObstacleStopper = "ObstacleStopper";
}
