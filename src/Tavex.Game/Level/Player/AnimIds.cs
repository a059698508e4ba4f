/*
 * Turns the animator's parameter names into integer ids once, when the class is initialized, and
 * CharTest passes those ids to SetBool, SetTrigger and SetFloat. Each string has to match the
 * controller's parameter exactly, including its mixed capitals. An id doesn't carry its
 * parameter's type, so the compiler can't catch a bool id passed to SetTrigger.
 */
using Tavex.Engine.Animation;

namespace Tavex.Game.Level.Player;

/// <summary>The character's animator parameters, hashed once so the running frame never hashes a name.</summary>
internal static class AnimIds
{
    public static readonly int Start = Animator.StringToHash("Start");
    public static readonly int Jumps = Animator.StringToHash("Jumps");
    public static readonly int Climb = Animator.StringToHash("climb");
    public static readonly int JumpDown = Animator.StringToHash("JumpDown");
    public static readonly int SmallJump = Animator.StringToHash("SmallJump");
    public static readonly int HeliJumping = Animator.StringToHash("HeliJumping");
    /// <summary>
    /// Starts in lower case, unlike WallrunSimple and Wallrunfall; the spelling is part of the
    /// hash.
    /// </summary>
    public static readonly int Wallrun = Animator.StringToHash("wallrun");
    public static readonly int BeginWallrunRight = Animator.StringToHash("BeginWallrunRight");
    public static readonly int BeginWallrunLeft = Animator.StringToHash("BeginWallrunLeft");
    public static readonly int StartWallrunRight = Animator.StringToHash("StartWallrunRight");
    public static readonly int Wallrunjump = Animator.StringToHash("wallrunjump");
    public static readonly int EndJump = Animator.StringToHash("endJump");
    public static readonly int Slides = Animator.StringToHash("Slides");
    public static readonly int AttacksNew = Animator.StringToHash("AttacksNew");
    /// <summary>
    /// A bool held true by the obstacle stopper zones and lowered on entering a RayCheck zone.
    /// </summary>
    public static readonly int Stop = Animator.StringToHash("Stop");
    public static readonly int Speed = Animator.StringToHash("speed");
    public static readonly int HeliChaseLevel = Animator.StringToHash("HeliChaseLevel");
    public static readonly int WallrunSimple = Animator.StringToHash("WallrunSimple");
    public static readonly int Wallrunfall = Animator.StringToHash("Wallrunfall");
    /// <summary>
    /// Fired as a trigger, once per stumble, where Dead and Falling are bools that hold their
    /// state.
    /// </summary>
    public static readonly int Stumble = Animator.StringToHash("Stumble");
    public static readonly int Dead = Animator.StringToHash("Dead");
    public static readonly int Falling = Animator.StringToHash("Falling");
    public static readonly int LevelLost = Animator.StringToHash("LevelLost");
    public static readonly int LevelEnd = Animator.StringToHash("LevelEnd");
    /// <summary>
    /// Raised together with LevelEnd for a wave; a completed level raises LevelEnd with this one
    /// lowered.
    /// </summary>
    public static readonly int WaveIncoming = Animator.StringToHash("WaveIncoming");
    /// <summary>
    /// A float, given a random value between 0.1 and 1.2 when the level is completed.
    /// </summary>
    public static readonly int LevelEndRandomizer = Animator.StringToHash("LevelEndRandomizer");
    public static readonly int Shooting = Animator.StringToHash("Shooting");
    public static readonly int DrinkUpperBody = Animator.StringToHash("DrinkUpperBody");
    public static readonly int Drink = Animator.StringToHash("Drink");
}
