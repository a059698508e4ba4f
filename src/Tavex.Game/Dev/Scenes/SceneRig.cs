using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Input;
using Tavex.Engine.UI;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Level.Player;
using Tavex.Game.Services.Consent;
using Tavex.Game.Services.Purchase;

namespace Tavex.Game.Dev.Scenes;

/// <summary>
/// Drives a fresh session into a scene's state: frames run back to back, presses are made as a player makes
/// them (taps on widgets, keys) or by the built-in player, and every wait is bounded by the scene's frame
/// budget, so a setup either reaches its state or says which state it missed.
/// </summary>
public sealed class SceneRig
{
    private readonly GameSession _session;
    private readonly TestScene _scene;
    private readonly AutoplayPlayer _player;
    private readonly CoursePlan _plan = new();
    private readonly MenuPlayer _menu = new();
    private CharTest? _planned;

    public SceneRig(GameSession session, TestScene scene)
    {
        _session = session;
        _scene = scene;
        _player = new AutoplayPlayer(AutoplayMode.Planned, session.Options.Seed);
        if (!scene.AsksConsent) PlayerConsent.Record(granted: false);
    }

    public World World => _session.World;
    public TestScene Scene => _scene;
    /// <summary>Frames the setup has run.</summary>
    public int FramesRun { get; private set; }
    public CharTest? Character => ChangeScene.Instance?.Character;

    /// <summary>Runs the scene's setup; throws <see cref="SceneSetupException"/> when it misses its state.</summary>
    public void Run() => _scene.Setup(this);

    /// <summary>Starts the session as a player who has passed <paramref name="rows"/> level rows (see
    /// <see cref="SavedProgress"/>); only before the first frame, where the level counters are read.</summary>
    public SceneRig AtLevelRow(int rows)
    {
        if (FramesRun > 0) throw new InvalidOperationException("the level counters are read on the first frame: set them before it");
        SavedProgress.PassRows(rows);
        return this;
    }

    /// <summary>Starts the session on the level row that plays the course <paramref name="course"/>.</summary>
    public SceneRig AtCourse(string course) => AtLevelRow(SavedProgress.RowsBefore(World, course));

    /// <summary>The player owns the remove-ads entitlement, so no interstitial covers what the scene shows:
    /// the session's store issues its receipt and the game takes it as it takes any delivery.</summary>
    public SceneRig WithoutAds()
    {
        SimulatedStore store = World.Services.Require<SimulatedStore>();
        StoreProduct product = store.Find(StoreInAppManager.NO_ADS)!;
        if (RemoveAdsEntitlement.TryGrant(store.IssueReceipt(product)) != ReceiptVerdict.Verified)
            throw new SceneSetupException($"scene '{_scene.Name}': the store's receipt was refused");
        return this;
    }

    /// <summary>Runs frames with no presses until <paramref name="reached"/> holds (but PLAY on the menu, unless
    /// the scene stays there).</summary>
    public SceneRig Until(string state, Func<World, bool> reached) => Drive(state, reached, autoplay: false);

    /// <summary>Runs frames with the built-in player at the controls until <paramref name="reached"/> holds.</summary>
    public SceneRig Autoplay(string state, Func<World, bool> reached) => Drive(state, reached, autoplay: true);

    /// <summary>Runs <paramref name="seconds"/> of frames with no presses (a screen's slide-ins settle).</summary>
    public SceneRig Wait(float seconds)
    {
        int end = FramesRun + (int)MathF.Ceiling(seconds / GameSession.FrameTime);
        return Until($"{seconds} s more", _ => FramesRun >= end);
    }

    /// <summary>The built-in player starts the run (taps TAP TO START, or waits out the countdown).</summary>
    public SceneRig StartRun() => Autoplay("the run under way", _ => Character is { StartGame: true } || Runner is { Running: true });

    /// <summary>The built-in player runs the started character (or the course's own runner) to <paramref name="z"/> along the course.</summary>
    public SceneRig RunTo(float z) =>
        Autoplay($"the character running at z {z:0.#}", _ => (Character is { StartGame: true, Dead: false } c && c.Transform.Position.Z >= z)
            || (Runner is { Running: true } r && r.Transform.Position.Z >= z));

    /// <summary>The course's own runner (a race or simple-rig course), or null.</summary>
    public ICourseRunner? Runner => ChangeScene.Instance?.CourseRunner;

    /// <summary>The built-in player runs to <paramref name="lead"/> units before the next obstacle tagged
    /// <paramref name="tag"/> ahead of the character (<paramref name="lead"/> before the point its press is due).</summary>
    public SceneRig RunToBefore(string tag, float lead)
    {
        StartRun();
        float z = Character!.Transform.Position.Z;
        foreach (PlannedPress p in Plan().Presses)
        {
            if (p.Tag != tag || p.At - lead <= z) continue;
            return RunTo(p.At - lead);
        }
        throw new SceneSetupException($"scene '{_scene.Name}': no \"{tag}\" obstacle ahead on this course");
    }

    /// <summary>The presses the course of the current character asks for.</summary>
    public CoursePlan Plan()
    {
        CharTest? c = Character;
        if (c == null) throw new SceneSetupException($"scene '{_scene.Name}': no character to plan the course for");
        if (c != _planned)
        {
            _plan.Build(World);
            _planned = c;
        }
        return _plan;
    }

    /// <summary>Taps a widget as a player does: pressed on one frame, released (the click) on the next.</summary>
    public SceneRig Tap(SceneObject widget)
    {
        if (widget.Transform is not RectTransform rect) throw new InvalidOperationException($"'{widget.Name}' is no widget");
        Rect r = rect.WindowRect;
        var at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        World.Input.SetPointer(at, true);
        Step();
        World.Input.SetPointer(at, false);
        Step();
        return this;
    }

    /// <summary>Makes a request as a screen's code would, between frames (a request no screen of the build
    /// makes yet, such as a rewarded video).</summary>
    public SceneRig Do(Action request)
    {
        request();
        return this;
    }

    /// <summary>Asks for a render resolution on the bus, as the ad layer does around a full-screen ad.</summary>
    public SceneRig AskResolution(float scale)
    {
        EventManager.DoFireSetDynamicResolution(scale);
        Step();
        return this;
    }

    /// <summary>Presses a key for one frame.</summary>
    public SceneRig Press(Key key)
    {
        World.Input.PressKey(key);
        Step();
        return this;
    }

    /// <summary>The built-in player's state ends with its hands off: a tap it has pressed is released (and
    /// clicks) first.</summary>
    private SceneRig Drive(string state, Func<World, bool> reached, bool autoplay)
    {
        while (!reached(World) || autoplay && World.Input.PointerHeld)
        {
            if (FramesRun >= _scene.FrameBudget)
                throw new SceneSetupException($"scene '{_scene.Name}' did not reach {state} within {_scene.FrameBudget} frames");
            if (autoplay) _player.BeforeFrame(World);
            else if (!_scene.StaysOnMenu) _menu.PassMenu(World);
            Step();
        }
        return this;
    }

    private void Step()
    {
        World.Frame(GameSession.FrameTime);
        FramesRun++;
    }
}
