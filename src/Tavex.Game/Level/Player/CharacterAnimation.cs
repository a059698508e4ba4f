using System.Numerics;
using Tavex.Engine.Animation;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The character's clips and animator controller. The clips carry the move logic's timing: each calls hooks
/// of <see cref="CharTest"/> at the times below, and poses the figure's limbs (see <see cref="CharacterFigure"/>).
/// </summary>
/// <remarks>
/// <para>Clip table (seconds at speed 1; hooks at seconds into the clip):</para>
/// <code>
/// state            parameter that starts it            length  hooks
/// Idle             (entry)                              1.0 L   —
/// Run              "Start"                              0.6 L   PlayFoleySFX 0.15, 0.45
/// HeliRun          "HeliChaseLevel"                     0.6 L   helistart 0
/// StopIdle         "Stop"                               1.0 L   —
/// Jump1/2/3        "Jumps" (0,0.35] (0.35,0.6] (0.6,…)  1.6     JumpStart 0.05, RandomSlowmo 0.4, JumpEndInitiation 1.35,
///                                                               JumpEnd 1.5, BackToGround 1.5, JumpAnimationCompleted 1.55
/// Climb            "climb"                              1.4     JumpUp 0.1, BackToGround 1.2, JumpAnimationCompleted 1.35
/// JumpDown         "JumpDown"                           1.0     BackToGround 0.35, JumpAnimationCompleted 0.95
/// SmallJump        "SmallJump"                          1.0     StartSmallJump 0.05, EndSmallJump 0.95
/// Stumble          "Stumble"                            0.8     endStumble 0.75
/// HeliJump         "HeliJumping" > 0                    1.4     JumpSettingsforHeli 0.05, jumplandingforheli 1.3
/// Slide1/2         "Slides" (0,0.25] (0.25,…)           1.3     Sliding 0.05, SlidingEnd 1.25
/// Kick1–4          "AttacksNew" 1–4 (perfect range)     0.8     RandomSlowmo 0.2, KickEnd 0.75
/// Kick5/6          "AttacksNew" 5–6 (also flying kick)  1.0     RandomSlowmo 0.3, KickEnd 0.95
/// Kick7/8          "AttacksNew" 7–8                     1.2     KickEnd 1.15
/// WallrunLeft      "wallrun" / "BeginWallrunLeft"       1.0 L   wallrunjumpactivate 0.5, enableY 0.55
/// WallrunRight     "StartWallrunRight" / "BeginWallrunRight" 1.0 L  wallrunjumpactivate 0.5, enableY 0.55
/// WallrunJump      "wallrunjump"                        1.0     JumpEnd 0.9, BackToGround 0.9, JumpAnimationCompleted 0.95
/// WallrunEndSimple "WallrunSimple"                      0.6     deactivatesimplewallrun 0.1, BackToGround 0.5,
///                                                               JumpAnimationCompleted 0.55, wallrunendanimplaying 0.55
/// WallrunFall      "Wallrunfall"                        1.5     ShowDeathMenu 1.0
/// Death            "Dead"                               1.6     ShowDeathMenu 1.5
/// Fall             "Falling"                            1.5     ShowDeathMenu 1.4
/// LevelLost        "LevelLost"                          2.0     ShowDeathMenu 1.9
/// WaveIdle         "LevelEnd" and "WaveIncoming"        1.0 L   —
/// Victory1/2/3     "LevelEnd", "LevelEndRandomizer" (…0.6] (0.6,0.9] (0.9,…)  1.5 L  PlayLevelEndMusic 0 (first pass)
/// Shoot            "Shooting"                           0.9     showgun 0.05, SpawnBulletsEnum 0.2, showandhideMuzzle 0.2,
///                                                               CheckBulletCountandHideControl 0.3, ResetShoot 0.85
/// Drink            "DrinkUpperBody"                     1.2     showsodacan 0.05, CanOpenSFX 0.2, GulpSoundFX 0.5, hideodacan 0.85,
///                                                               spawnsodacanprefab 0.9, BoostSoundFX 1.0, DrinkRunFunction 1.1,
///                                                               CheckOnGround 1.15
/// DrinkRun         (after Drink)                        0.5 L   — (back to Run at a pass end once "Drink" is false)
/// </code>
/// <para>Moves start only from the running states (Idle, Run, HeliRun, StopIdle, WaveIdle) and return to Run
/// when their clip ends, so every move reaches the hook that clears its flags. The exceptions: a slide may cut a
/// kick short, a ground jump may cut a kick, a stumble or a shot short (what their end hooks would clear is
/// cleared as they are left), a right wall-run may start from a jump (the wall-run end clips call the jump-end
/// hooks), and death, falls and the chase loss cut anything short (the revive clears every flag and rebinds
/// the animator).</para>
/// </remarks>
public static class CharacterAnimation
{
    /// <summary>How long a normal jump keeps the raised collider (JumpStart to BackToGround).</summary>
    public const float JumpRaisedSeconds = 1.45f;
    /// <summary>How long a slide keeps the low collider (Sliding to SlidingEnd).</summary>
    public const float SlideLowSeconds = 1.2f;
    /// <summary>How long a small hop keeps the collider off.</summary>
    public const float HopSeconds = 0.9f;
    /// <summary>From a jump-down press to the moment vertical motion is freed.</summary>
    public const float JumpDownDropSeconds = 0.35f;
    /// <summary>Seconds into a kick of each clip number (1–8) at which it ends.</summary>
    public static float KickEndSeconds(int clip) => clip <= 4 ? 0.75f : clip <= 6 ? 0.95f : 1.15f;

    /// <summary>The states a move starts from and returns to.</summary>
    public static readonly string[] RunningStates = { "Idle", "Run", "HeliRun", "StopIdle", "WaveIdle" };

    private static AnimatorController? _controller;

    /// <summary>The shared controller, built on first use.</summary>
    public static AnimatorController Controller => _controller ??= Build();

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Character");
        c.AddBool("Start");
        c.AddFloat("Jumps");
        c.AddBool("climb");
        c.AddBool("JumpDown");
        c.AddBool("SmallJump");
        c.AddFloat("HeliJumping");
        c.AddTrigger("wallrun");
        c.AddTrigger("BeginWallrunRight");
        c.AddTrigger("BeginWallrunLeft");
        c.AddTrigger("StartWallrunRight");
        c.AddTrigger("wallrunjump");
        c.AddTrigger("endJump");
        c.AddFloat("Slides");
        c.AddInt("AttacksNew");
        c.AddBool("Stop");
        c.AddFloat("speed");
        c.AddBool("HeliChaseLevel");
        c.AddBool("WallrunSimple");
        c.AddBool("Wallrunfall");
        c.AddTrigger("Stumble");
        c.AddBool("Dead");
        c.AddBool("Falling");
        c.AddTrigger("LevelLost");
        c.AddBool("LevelEnd");
        c.AddBool("WaveIncoming");
        c.AddFloat("LevelEndRandomizer");
        c.AddTrigger("Shooting");
        c.AddTrigger("DrinkUpperBody");
        c.AddBool("Drink");

        AnimatorState idle = c.AddState("Idle", Clips.Idle());
        AnimatorState run = c.AddState("Run", Clips.Run("Run", lean: 12f));
        AnimatorState heliRun = c.AddState("HeliRun", Clips.Run("HeliRun", lean: 8f, firstEvent: "helistart"));
        AnimatorState stop = c.AddState("StopIdle", Clips.Ready("StopIdle"));
        AnimatorState wave = c.AddState("WaveIdle", Clips.Ready("WaveIdle"));
        c.DefaultState = idle;

        AnimatorState[] jumps =
        {
            c.AddState("Jump1", Clips.Jump("Jump1", tuck: 0.3f, spin: 0f)),
            c.AddState("Jump2", Clips.Jump("Jump2", tuck: 0.8f, spin: 0f)),
            c.AddState("Jump3", Clips.Jump("Jump3", tuck: 1f, spin: 360f)),
        };
        AnimatorState climb = c.AddState("Climb", Clips.Climb());
        AnimatorState jumpDown = c.AddState("JumpDown", Clips.JumpDown());
        AnimatorState hop = c.AddState("SmallJump", Clips.Hop());
        AnimatorState stumble = c.AddState("Stumble", Clips.Stumble());
        AnimatorState heliJump = c.AddState("HeliJump", Clips.HeliJump());
        AnimatorState[] slides =
        {
            c.AddState("Slide1", Clips.Slide("Slide1", knee: 0f)),
            c.AddState("Slide2", Clips.Slide("Slide2", knee: 1f)),
        };
        var kicks = new AnimatorState[8];
        for (int i = 0; i < 8; i++) kicks[i] = c.AddState("Kick" + (i + 1), Clips.Kick(i + 1));
        foreach (AnimatorState k in kicks) k.AddBehaviour(CutShort.Kick);
        stumble.AddBehaviour(CutShort.Stumble);
        AnimatorState wallLeft = c.AddState("WallrunLeft", Clips.Wallrun("WallrunLeft", side: -1f));
        AnimatorState wallRight = c.AddState("WallrunRight", Clips.Wallrun("WallrunRight", side: 1f));
        AnimatorState wallJump = c.AddState("WallrunJump", Clips.WallrunJump());
        AnimatorState wallEnd = c.AddState("WallrunEndSimple", Clips.WallrunEnd());
        AnimatorState wallFall = c.AddState("WallrunFall", Clips.Collapse("WallrunFall", 1.5f, 1.0f, fall: true));
        AnimatorState death = c.AddState("Death", Clips.Collapse("Death", 1.6f, 1.5f, fall: false));
        AnimatorState fall = c.AddState("Fall", Clips.Collapse("Fall", 1.5f, 1.4f, fall: true));
        AnimatorState lost = c.AddState("LevelLost", Clips.Lost());
        AnimatorState[] victories =
        {
            c.AddState("Victory1", Clips.Victory("Victory1", 0)),
            c.AddState("Victory2", Clips.Victory("Victory2", 1)),
            c.AddState("Victory3", Clips.Victory("Victory3", 2)),
        };
        AnimatorState shoot = c.AddState("Shoot", Clips.Shoot());
        shoot.AddBehaviour(CutShort.Shot);
        AnimatorState drink = c.AddState("Drink", Clips.Drink());
        AnimatorState drinkRun = c.AddState("DrinkRun", Clips.Run("DrinkRun", lean: 20f, period: 0.5f));

        // What cuts anything short. The revive rebinds the animator and clears every flag.
        c.AddAnyStateTransition(death).WhenTrue("Dead");
        c.AddAnyStateTransition(fall).WhenTrue("Falling").WhenFalse("Dead");
        c.AddAnyStateTransition(wallFall).WhenTrue("Wallrunfall").WhenFalse("Dead").WhenFalse("Falling");
        c.AddAnyStateTransition(lost).WhenTriggered("LevelLost").WhenFalse("Dead");

        c.AddTransition(idle, heliRun).WhenTrue("HeliChaseLevel");
        c.AddTransition(idle, run).WhenTrue("Start");
        // The ground jump of a press (climb, jump-down or a jump clip by "Jumps").
        void AddGroundJumps(AnimatorState from)
        {
            c.AddTransition(from, climb).WhenTrue("climb");
            c.AddTransition(from, jumpDown).WhenTrue("JumpDown");
            c.AddTransition(from, jumps[0]).WhenGreater("Jumps", 0f).WhenLess("Jumps", 0.35f);
            c.AddTransition(from, jumps[1]).WhenGreater("Jumps", 0.3f).WhenLess("Jumps", 0.6f);
            c.AddTransition(from, jumps[2]).WhenGreater("Jumps", 0.55f);
        }

        AnimatorState[] starts = { idle, run, heliRun, stop, wave };
        foreach (AnimatorState from in starts)
        {
            if (from == run) c.AddTransition(run, stumble).WhenTriggered("Stumble");
            AddGroundJumps(from);
            c.AddTransition(from, hop).WhenTrue("SmallJump");
            c.AddTransition(from, heliJump).WhenGreater("HeliJumping", 0f);
            c.AddTransition(from, wallLeft).WhenTriggered("wallrun");
            c.AddTransition(from, wallRight).WhenTriggered("StartWallrunRight");
            c.AddTransition(from, slides[0]).WhenGreater("Slides", 0f).WhenLess("Slides", 0.25f);
            c.AddTransition(from, slides[1]).WhenGreater("Slides", 0.2f);
            for (int i = 0; i < 8; i++)
            {
                c.AddTransition(from, kicks[i]).WhenEqual("AttacksNew", i + 1);
            }
            c.AddTransition(from, shoot).WhenTriggered("Shooting");
            c.AddTransition(from, drink).WhenTriggered("DrinkUpperBody");
            if (from != wave)
            {
                c.AddTransition(from, wave).WhenTrue("LevelEnd").WhenTrue("WaveIncoming");
                c.AddTransition(from, victories[0]).WhenTrue("LevelEnd").WhenFalse("WaveIncoming").WhenLess("LevelEndRandomizer", 0.6f);
                c.AddTransition(from, victories[1]).WhenTrue("LevelEnd").WhenFalse("WaveIncoming").WhenLess("LevelEndRandomizer", 0.9f);
                c.AddTransition(from, victories[2]).WhenTrue("LevelEnd").WhenFalse("WaveIncoming");
            }
        }
        c.AddTransition(run, stop).WhenTrue("Stop");
        c.AddTransition(stop, run).WhenFalse("Stop");
        c.AddTransition(wave, run).WhenFalse("WaveIncoming");

        // A slide press during a kick starts the slide at once.
        foreach (AnimatorState k in kicks)
        {
            c.AddTransition(k, slides[0]).WhenGreater("Slides", 0f).WhenLess("Slides", 0.25f);
            c.AddTransition(k, slides[1]).WhenGreater("Slides", 0.2f);
        }
        // A jump accepted during a kick, a stumble or a shot starts at once: nothing in the jump's rules waits
        // for them, and waiting for the clip to end would take the jump to the obstacle it was meant to clear.
        foreach (AnimatorState k in kicks) AddGroundJumps(k);
        AddGroundJumps(stumble);
        AddGroundJumps(shoot);
        // A right wall-run may start in the air.
        foreach (AnimatorState j in jumps) c.AddTransition(j, wallRight).WhenTriggered("StartWallrunRight");
        c.AddTransition(wallLeft, wallRight).WhenTriggered("BeginWallrunRight");
        c.AddTransition(wallRight, wallLeft).WhenTriggered("BeginWallrunLeft");
        foreach (AnimatorState w in new[] { wallLeft, wallRight })
        {
            c.AddTransition(w, wallJump).WhenTriggered("wallrunjump");
            c.AddTransition(w, wallEnd).WhenTrue("WallrunSimple");
        }

        // Every move plays to its end, then runs on.
        AnimatorState[] moves = { climb, jumpDown, hop, stumble, heliJump, wallJump, wallEnd, shoot };
        foreach (AnimatorState m in moves) c.AddTransition(m, run).AfterExitTime();
        foreach (AnimatorState m in jumps) c.AddTransition(m, run).AfterExitTime();
        foreach (AnimatorState m in slides) c.AddTransition(m, run).AfterExitTime();
        foreach (AnimatorState m in kicks) c.AddTransition(m, run).AfterExitTime();
        c.AddTransition(drink, drinkRun).AfterExitTime();
        c.AddTransition(drinkRun, run).WhenFalse("Drink").AfterExitTime();
        c.Validate();
        return c;
    }

    /// <summary>Clears what a clip left before its end hook (a kick cut by a slide or a jump, a stumble or a
    /// shot cut by a jump, anything cut by a death or a rebind) would otherwise keep set: a character unable
    /// to kick or use its power-ups, enemies thinking they are kicked, a gun that never fires again.</summary>
    internal sealed class CutShort : StateBehaviour
    {
        public static readonly CutShort Kick = new("KickCutShort", nameof(CharTest.KickEnd), c => c.KickCutShortHook());
        public static readonly CutShort Stumble = new("StumbleCutShort", nameof(CharTest.endStumble), c => c.StumbleCutShortHook());
        public static readonly CutShort Shot = new("ShotCutShort", nameof(CharTest.ResetShoot), c => c.ResetShoot());

        private static readonly CutShort[] All = { Kick, Stumble, Shot };

        private readonly string _endHook;
        private readonly Action<CharTest> _clear;

        /// <summary>The name a controller file attaches it by (<c>behaviour=KickCutShort</c>).</summary>
        public string Name { get; }

        /// <summary>The hook whose work is done here when the clip is left before it.</summary>
        public string EndHook => _endHook;

        private CutShort(string name, string endHook, Action<CharTest> clear)
        {
            Name = name;
            _endHook = endHook;
            _clear = clear;
        }

        /// <summary>The behaviour a controller file names, or null.</summary>
        public static StateBehaviour? Named(string name) => Array.Find(All, b => b.Name == name);

        public override void OnStateExit(Animator animator, AnimatorState state)
        {
            if (animator.NormalizedTime >= EndHookTime(state.Clip)) return;
            if (animator.SceneObject.GetComponent<CharTest>() is { } character) _clear(character);
        }

        private float EndHookTime(AnimationClip clip)
        {
            IReadOnlyList<AnimationEvent> events = clip.Events;
            for (int i = 0; i < events.Count; i++)
                if (events[i].Operation == _endHook) return events[i].NormalizedTime;
            return 1f;
        }
    }
}
