using System.Collections;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Timing;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The character's virtual cameras and the one place that changes them. The camera brain shows the enabled
/// camera of highest priority, so the character films itself by playing a <see cref="Shot"/>: a row of
/// priority and enable changes from <see cref="Shots"/>, applied in the row's order (the brain chooses again
/// after each change, so the order is part of the shot).
/// </summary>
/// <remarks>The boss scenario and the chest borrow <see cref="chasecam"/>. Nothing here is a clip hook: the
/// clips and scene events call the switches on <see cref="CharTest"/>, which plays the shot.</remarks>
public sealed class CharacterCameras : Component
{
    public VirtualCamera? MainCam;
    public VirtualCamera? SideCam;
    public VirtualCamera? TopCam;
    public VirtualCamera? LevelEndCam;
    public VirtualCamera? chasecam;
    /// <summary>The chase camera's resting priority.</summary>
    public int chasecampriority = 10;
    public VirtualCamera? Helicam;
    public VirtualCamera? WallrunCam;
    public VirtualCamera? WallrunCamRight;
    public VirtualCamera? FallCam;
    public VirtualCamera? Selfiecam;
    public VirtualCamera? frontCam;
    /// <summary>Last zone camera: 0 main, 1 side, 2 top; a revive films from it again.</summary>
    public int camNo;
    /// <summary>The side camera's post-processing switch.</summary>
    public bool SideCamPostProcessing;

    /// <summary>Seconds the run-start move holds the side view before the main camera takes over.</summary>
    public const float StartMoveSideSeconds = 0.5f;

    public enum Cam { Main, Side, Top, LevelEnd, Chase, Heli, Wallrun, WallrunRight, Fall, Selfie, Front }

    private enum Op { Live, Out, Priority, Disable, ChaseRest }

    private readonly record struct Step(Cam Cam, Op Op, int Priority = 0);

    private readonly record struct ShotRow(Shot Shot, params Step[] Steps);

    public enum Shot
    {
        /// <summary>Resting priorities when the character is created.</summary>
        Rest,
        StartSide, StartMain,
        SideView, TopView, MainView, WallrunView,
        SideZone, TopZone, MainZone,
        ReviveOut, ReviveSide, ReviveTop, ReviveMain, ReviveRest,
        LeftWall, RightWall, BackToLeftWall, WallRunEnd,
        FallFromZone, FallOffWall,
        Landed,
        Victory,
        /// <summary>After a death the fall camera looks down on the body from above and behind.</summary>
        Death,
    }

    private static Step Live(Cam c, int priority) => new(c, Op.Live, priority);
    private static Step Out(Cam c) => new(c, Op.Out);
    private static Step Zero(Cam c) => new(c, Op.Priority);
    private static Step At(Cam c, int priority) => new(c, Op.Priority, priority);
    private static Step Off(Cam c) => new(c, Op.Disable);
    private static Step ChaseRest() => new(Cam.Chase, Op.ChaseRest);

    // Live: enabled, then the priority. Out: priority 0, then disabled. Zero/At: the priority only. Off: disabled only.
    private static readonly ShotRow[] Shots =
    {
        new(Shot.Rest, At(Cam.Side, 20), At(Cam.Top, 10), At(Cam.LevelEnd, 5), ChaseRest(), Off(Cam.Fall), Off(Cam.LevelEnd), Off(Cam.Side)),
        new(Shot.StartSide, Live(Cam.Side, 35), Zero(Cam.Front)),
        new(Shot.StartMain, Zero(Cam.Side), Off(Cam.Side), Off(Cam.Front), At(Cam.Main, 100)),
        new(Shot.SideView, Live(Cam.Side, 200), Out(Cam.Top), Out(Cam.LevelEnd), Out(Cam.Chase), Out(Cam.Wallrun), Out(Cam.Fall), Out(Cam.Heli), Out(Cam.Selfie), Out(Cam.Main)),
        new(Shot.TopView, Live(Cam.Top, 200), Out(Cam.Side), Out(Cam.LevelEnd), Out(Cam.Chase), Out(Cam.Wallrun), Out(Cam.Fall), Out(Cam.Heli), Out(Cam.Selfie), Out(Cam.Main)),
        new(Shot.MainView, Live(Cam.Main, 200), Out(Cam.Side), Out(Cam.LevelEnd), Out(Cam.Chase), Out(Cam.Wallrun), Out(Cam.Fall), Out(Cam.Heli), Out(Cam.Selfie)),
        new(Shot.WallrunView, Live(Cam.Wallrun, 100), Out(Cam.Main), Out(Cam.Side), Out(Cam.LevelEnd), Out(Cam.Chase), Out(Cam.Fall), Out(Cam.Heli), Out(Cam.Selfie)),
        // A zone does not enable the top camera: it is live only if it was left enabled.
        new(Shot.SideZone, Zero(Cam.Wallrun), Off(Cam.Chase), Live(Cam.Side, 200), Zero(Cam.Main), Zero(Cam.Top)),
        new(Shot.TopZone, Zero(Cam.Wallrun), Off(Cam.Chase), Zero(Cam.Side), Zero(Cam.Main), At(Cam.Top, 200)),
        new(Shot.MainZone, Zero(Cam.Wallrun), Off(Cam.Chase), Zero(Cam.Side), Zero(Cam.Selfie), Live(Cam.Main, 200), Zero(Cam.Top)),
        new(Shot.ReviveOut, Zero(Cam.Fall), Zero(Cam.Wallrun), Zero(Cam.WallrunRight)),
        new(Shot.ReviveSide, Live(Cam.Side, 200), Zero(Cam.Main), Zero(Cam.Top)),
        new(Shot.ReviveTop, Live(Cam.Top, 200), Zero(Cam.Side), Zero(Cam.Main)),
        new(Shot.ReviveMain, Live(Cam.Main, 200), Zero(Cam.Side), Zero(Cam.Top)),
        new(Shot.ReviveRest, ChaseRest(), Off(Cam.Fall), Off(Cam.LevelEnd)),
        new(Shot.LeftWall, Zero(Cam.Side), Zero(Cam.Main), Zero(Cam.Top), Live(Cam.Wallrun, 200)),
        new(Shot.RightWall, Zero(Cam.Side), Zero(Cam.Main), Zero(Cam.Top), Zero(Cam.Wallrun), Live(Cam.WallrunRight, 200)),
        new(Shot.BackToLeftWall, Zero(Cam.Side), Zero(Cam.Main), Zero(Cam.Top), Live(Cam.Wallrun, 200), Zero(Cam.WallrunRight)),
        new(Shot.WallRunEnd, Live(Cam.Main, 200), Zero(Cam.Side), Zero(Cam.Top), Zero(Cam.Wallrun), Zero(Cam.WallrunRight)),
        new(Shot.FallFromZone, Zero(Cam.Side), Zero(Cam.Main), Zero(Cam.Top), Zero(Cam.Wallrun), Live(Cam.Fall, 200)),
        new(Shot.FallOffWall, Zero(Cam.Side), Zero(Cam.Main), Zero(Cam.Top), Zero(Cam.Wallrun), Zero(Cam.WallrunRight), Live(Cam.Fall, 200)),
        new(Shot.Landed, Off(Cam.Wallrun)),
        new(Shot.Victory, Live(Cam.LevelEnd, 300)),
        new(Shot.Death, Zero(Cam.Side), Zero(Cam.Main), Zero(Cam.Top), Zero(Cam.Wallrun), Zero(Cam.WallrunRight), Live(Cam.Fall, 200)),
    };

    /// <summary>Whether every shot has its row, in the order of <see cref="Shot"/>.</summary>
    internal static bool TableInShotOrder()
    {
        if (Shots.Length != Enum.GetValues<Shot>().Length) return false;
        for (int i = 0; i < Shots.Length; i++)
            if (Shots[i].Shot != (Shot)i) return false;
        return true;
    }

    /// <summary>Applies the shot's changes in order.</summary>
    public void Play(Shot shot)
    {
        Step[] steps = Shots[(int)shot].Steps;
        for (int i = 0; i < steps.Length; i++)
        {
            Step s = steps[i];
            VirtualCamera? cam = Get(s.Cam);
            if (cam == null) continue;
            switch (s.Op)
            {
                case Op.Live:
                    cam.Enabled = true;
                    cam.Priority = s.Priority;
                    break;
                case Op.Out:
                    cam.Priority = 0;
                    cam.Enabled = false;
                    break;
                case Op.Priority: cam.Priority = s.Priority; break;
                case Op.Disable: cam.Enabled = false; break;
                case Op.ChaseRest: cam.Priority = chasecampriority; break;
            }
        }
    }

    public VirtualCamera? Get(Cam cam) => cam switch
    {
        Cam.Main => MainCam,
        Cam.Side => SideCam,
        Cam.Top => TopCam,
        Cam.LevelEnd => LevelEndCam,
        Cam.Chase => chasecam,
        Cam.Heli => Helicam,
        Cam.Wallrun => WallrunCam,
        Cam.WallrunRight => WallrunCamRight,
        Cam.Fall => FallCam,
        Cam.Selfie => Selfiecam,
        _ => frontCam,
    };

    /// <summary>The set-up of a new character: without character selection there is no front view; with it,
    /// the front view films the wait before the run, except on chase levels, whose managers set their own.</summary>
    public void SetUp(bool characterSelection, bool chaseLevel)
    {
        if (!characterSelection && frontCam != null)
        {
            frontCam.Priority = 0;
            frontCam.Enabled = false;
        }
        else if (characterSelection && !chaseLevel && frontCam != null) frontCam.Priority = 35;
        Play(Shot.Rest);
        Camera.CharacterCameraClearance.Apply(this);
    }

    /// <summary>The run-start move: front, then side for half a second, then main.</summary>
    internal IEnumerator StartMove()
    {
        Play(Shot.StartSide);
        yield return Wait.Seconds(StartMoveSideSeconds);
        Play(Shot.StartMain);
    }

    /// <summary>A course zone's camera (0 main, 1 side, 2 top), remembered for a revive.</summary>
    public void Zone(int which)
    {
        Play(which switch { 1 => Shot.SideZone, 2 => Shot.TopZone, _ => Shot.MainZone });
        camNo = which;
    }

    /// <summary>After a revive: the fall and wall-run views go, the remembered zone camera returns unless the
    /// boss scenario holds the view, and the chase camera rests.</summary>
    public void Revive(bool bossHoldsTheView)
    {
        Play(Shot.ReviveOut);
        if (!bossHoldsTheView) Play(camNo switch { 1 => Shot.ReviveSide, 2 => Shot.ReviveTop, _ => Shot.ReviveMain });
        Play(Shot.ReviveRest);
    }
}
