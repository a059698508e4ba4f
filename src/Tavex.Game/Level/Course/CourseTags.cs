namespace Tavex.Game.Level.Course;

/// <summary>
/// The tags a course file may give its objects: course markers, zones the character reacts to, and the
/// tags enemies, set pieces and the director look for. A tag outside this list is an authoring mistake
/// and stops the file from loading.
/// </summary>
public static class CourseTags
{
    public const string PlayerPos = "PlayerPos";
    public const string LevelEnder = "LevelEnder";
    public const string Player = "Player";
    public const string Checkpoint = "Checkpoint";
    public const string Ground = "Ground";
    public const string Enemy = "Enemy";
    public const string RunningEnemy = "RunningEnemy";
    public const string ShootingEnemy = "ShootingEnemy";
    public const string Heli = "Heli";
    public const string Heli2 = "Heli2";
    public const string RaceChase = "RaceChase";
    public const string Canvas = "Canvas";

    public static readonly IReadOnlyList<string> All = new[]
    {
        // Markers and surfaces
        PlayerPos, LevelEnder, Checkpoint, Ground, "raycheck",
        // Solid contacts
        "SpikedObstacle", "SmallJump", "RollingBarrel", "BossEnemy", "Bullet",
        // Zones
        "IncreaseSpeed", "DecreaseSpeed", "wall climb", "wallrun", "WallrunRight", "WallSwitchRight",
        "WallSwitchLeft", "EndWallRunSimple", "EndWallRun", "Falling", "Missile", "StopActivities", "StopSlide",
        "ChangeToSideCam", "ChangeToTopCam", "ChangeToMainCam", "SideCamPP", "HeliStillStart",
        "ObstacleStopperJump", "ObstacleStopperSlide", "jumpFall",
        // Tutorial zones
        "Jumptut", "SmallJumptut", "WallJumptut1", "WallJumptut2", "RampJumptut", "DoorKicktut", "Slidetut",
        "Kicktut", "Hidetut",
        // Actors
        Player, "PlayerBullet", "Drone", "DrinkTrigger", Enemy, RunningEnemy, ShootingEnemy,
        Heli, Heli2, RaceChase, Canvas,
        // Chase rivals, race mode, helicopters, elevators
        "EnemyJumpTrigger", "EnemySlideTrigger", "EnemyIncreaseSpeed", "EnemyDecreaseSpeed", "RaceEnemyJump",
        "RaceEnSpecialJump", "Physics", "RaceLevelEnder", "RaceObstacle", "RaceRival", "MoveHelicopterForward",
        "HeliGoAway", "StopHelicopter", "Elevator", "ElevatorButtonOpen", "ElevatorGoButton",
        "ElevatorNumericButton", "MainCamera",
        // Simple runner rig
        "Obstacle", "ObstacleStopper",
    };
}
