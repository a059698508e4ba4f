namespace Tavex.Game.Level.Player;

/// <summary>What a move's start depends on: one bit per fact about the character, read fresh for each decision
/// (<see cref="CharTest.State"/>).</summary>
[Flags]
public enum MoveState : uint
{
    None = 0,
    Started = 1u << 0,
    Dead = 1u << 1,
    LevelEnded = 1u << 2,
    OnGround = 1u << 3,
    Jumping = 1u << 4,
    Sliding = 1u << 5,
    Kicking = 1u << 6,
    SlideStopped = 1u << 7,
    InSmallJumpZone = 1u << 8,
    Hopping = 1u << 9,
    InClimbZone = 1u << 10,
    InJumpDownZone = 1u << 11,
    HeliLevel = 1u << 12,
    HeliJumping = 1u << 13,
    Shooting = 1u << 14,
    OutOfBullets = 1u << 15,
    // The wall-run's part, see WallRun.
    OnWall = 1u << 16,
    SwitchedRight = 1u << 17,
    WallJumpReady = 1u << 18,
    WallLeaping = 1u << 19,
    WallEndClip = 1u << 20,
    AtLeftWall = 1u << 21,
    AtRightSwitch = 1u << 22,
    AtRightStart = 1u << 23,
}

/// <summary>Every move the buttons can ask for. The jump button's moves come first, in their order of precedence.</summary>
public enum Move
{
    Climb, JumpDown, Jump,
    WallJump, HeliJump, LeftWallRun, SmallJump, SwitchToRightWall, RightWallJump, SwitchToLeftWall, RightWallRun,
    Slide, Kick, FlyingKick, Shoot,
    ShootButton, DrinkButton, DroneButton,
}

/// <summary>A move may start when the character has every fact of <see cref="Needs"/> and none of <see cref="RefusedBy"/>.</summary>
public readonly record struct MoveRule(Move Move, MoveState Needs, MoveState RefusedBy)
{
    public bool Allows(MoveState state) => (state & Needs) == Needs && (state & RefusedBy) == 0;
}

/// <summary>
/// Which move may start from which state: the one table every move decision of the character and of its
/// buttons reads. A jump press walks the jump rows in order and starts the first that is allowed; a climb or a
/// jump-down does not end the press, which goes on down the rows with the jump now under way.
/// </summary>
public static class MoveRules
{
    /// <summary>What keeps the character from a ground jump besides a jump under way.</summary>
    public const MoveState GroundBlockers = MoveState.Sliding | MoveState.SlideStopped | MoveState.Dead | MoveState.OnWall
        | MoveState.HeliLevel | MoveState.AtLeftWall | MoveState.InSmallJumpZone | MoveState.WallEndClip | MoveState.AtRightStart;

    private const MoveState S = MoveState.None;

    public static readonly MoveRule[] Table =
    {
        //   move                    needs                                                refused by
        new(Move.Climb,             MoveState.OnGround | MoveState.InClimbZone,          MoveState.Jumping | GroundBlockers),
        new(Move.JumpDown,          MoveState.OnGround | MoveState.InJumpDownZone,       MoveState.Jumping | GroundBlockers),
        new(Move.Jump,              MoveState.OnGround,                                  MoveState.Jumping | GroundBlockers),
        new(Move.WallJump,          MoveState.OnWall | MoveState.WallJumpReady,          MoveState.HeliLevel | MoveState.AtRightSwitch | MoveState.SwitchedRight | MoveState.AtLeftWall),
        new(Move.HeliJump,          MoveState.HeliLevel,                                 MoveState.HeliJumping | MoveState.InSmallJumpZone | MoveState.AtRightStart),
        new(Move.LeftWallRun,       MoveState.OnGround | MoveState.AtLeftWall,           MoveState.Jumping | MoveState.Sliding | MoveState.SlideStopped | MoveState.OnWall | MoveState.Dead | MoveState.AtRightSwitch),
        new(Move.SmallJump,         MoveState.InSmallJumpZone,                           MoveState.Jumping | MoveState.Hopping),
        new(Move.SwitchToRightWall, MoveState.OnWall | MoveState.AtRightSwitch,          MoveState.SwitchedRight | MoveState.AtRightStart),
        new(Move.RightWallJump,     MoveState.SwitchedRight | MoveState.WallJumpReady,   MoveState.WallLeaping | MoveState.AtLeftWall),
        new(Move.SwitchToLeftWall,  MoveState.OnWall | MoveState.AtLeftWall,             S),
        new(Move.RightWallRun,      MoveState.AtRightStart,                              MoveState.OnWall),
        new(Move.Slide,             S,                                                   MoveState.Jumping | MoveState.Sliding | MoveState.InSmallJumpZone),
        new(Move.Kick,              S,                                                   MoveState.Jumping | MoveState.Sliding | MoveState.Kicking | MoveState.InSmallJumpZone),
        new(Move.FlyingKick,        S,                                                   MoveState.Jumping | MoveState.Sliding | MoveState.Kicking | MoveState.InSmallJumpZone),
        new(Move.Shoot,             MoveState.Started,                                   MoveState.Kicking | MoveState.Sliding | MoveState.OnWall | MoveState.Jumping | MoveState.LevelEnded | MoveState.Shooting | MoveState.OutOfBullets),
        new(Move.ShootButton,       MoveState.Started | MoveState.OnGround,              MoveState.OnWall | MoveState.Jumping | MoveState.Dead | MoveState.Hopping | MoveState.LevelEnded),
        new(Move.DrinkButton,       MoveState.Started | MoveState.OnGround,              MoveState.OnWall | MoveState.Jumping | MoveState.Dead | MoveState.Hopping | MoveState.LevelEnded),
        new(Move.DroneButton,       MoveState.Started | MoveState.OnGround,              MoveState.OnWall | MoveState.Dead | MoveState.LevelEnded),
    };

    /// <summary>The last of the jump button's rows.</summary>
    public const Move LastJumpMove = Move.RightWallRun;

    /// <summary>Whether every move has its row, in the order of <see cref="Move"/> (the jump button walks it so).</summary>
    internal static bool TableInMoveOrder()
    {
        if (Table.Length != Enum.GetValues<Move>().Length) return false;
        for (int i = 0; i < Table.Length; i++)
            if (Table[i].Move != (Move)i) return false;
        return true;
    }

    /// <summary>Builds the table now (a character's creation calls it), not on the first press mid-run.</summary>
    public static void Prepare() => _ = Table.Length;

    public static bool May(Move move, MoveState state) => Table[(int)move].Allows(state);

    /// <summary>A climb or a jump-down lets the press go on to the rows after it.</summary>
    public static bool EndsPress(Move move) => move != Move.Climb && move != Move.JumpDown;
}
