using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Input;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Physics;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Level.Controls;
using Tavex.Game.Level.Player;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Consent;

namespace Tavex.Game.Level.Autoplay;

/// <summary>How the built-in player chooses its move presses.</summary>
public enum AutoplayMode
{
    /// <summary>Reads the course ahead and presses what each obstacle asks for, in time.</summary>
    Planned,
    /// <summary>Presses the level's buttons and shortcut keys at random moments (a seeded source), and the
    /// screens' buttons as <see cref="Planned"/> does: levels are lost, never broken.</summary>
    RandomPresses,
}

/// <summary>
/// The built-in player of <c>--autoplay</c>: it taps the on-screen buttons a person would tap, by pressing
/// and releasing the pointer over the button's window rectangle: tap-to-start, the move buttons during the
/// run (timed from a <see cref="CoursePlan"/> read once per level), the end screens' "NEXT LEVEL" and
/// "RESTART LEVEL", an ad's close button once it works, and "AGREE" on the privacy question of a first start.
/// What moves on the course is read as it comes: it kicks an enemy ahead, slides under an enemy bullet and
/// jumps a missile (<see cref="ThreatAhead"/>).
/// </summary>
/// <remarks>Called before each frame, after the host has written its own input, so its pointer wins. A tap is
/// a press on one frame and the release on the next (the button clicks on the release). Steady play
/// allocates nothing: the plan is built when a level's character appears, and the screens are looked up
/// only between runs, at most every <see cref="TapInterval"/>.</remarks>
public sealed class AutoplayPlayer
{
    /// <summary>Real seconds between taps on screens, so one prompt is not tapped twice while it closes.</summary>
    public const float TapInterval = 0.5f;
    /// <summary>Real seconds an end screen's button is shown before it is tapped (it slides in first).</summary>
    public const float ScreenSettle = 1f;
    /// <summary>Seconds between retries of the move a stopper waits for.</summary>
    public const float StopperRetry = 0.3f;
    /// <summary>Distance ahead (to the enemy's face) at which an enemy is kicked: inside the perfect-kick reach.</summary>
    public const float KickReach = 2.4f;
    /// <summary>Distance ahead at which an enemy bullet is slid under.</summary>
    public const float BulletReach = 4.5f;
    /// <summary>Distance ahead at which a creeping missile is jumped; a fast one is jumped on sight.</summary>
    public const float MissileReach = 7f, FastMissileSpeed = 50f, MissileSight = 60f;
    /// <summary>Heights of the two looks ahead: an enemy's chest and a bullet, a missile.</summary>
    public const float ChestHeight = 1.25f, MissileHeight = 0.5f;
    /// <summary>Real seconds between two presses for what moves on the course.</summary>
    public const float ThreatRetry = 0.25f;
    /// <summary>Real seconds between taps on the boss fight's button: a steady, brisk rhythm.</summary>
    public const float BossTapInterval = 0.2f;
    /// <summary>Mixed into the seed for the player's own random stream.</summary>
    private const ulong PlayerStream = 0x9E3779B97F4A7C15;

    private readonly CoursePlan _plan = new();
    private readonly SkinShopper _shopper = new();
    private NoAdsBuyer _buyer = new();
    private readonly MenuPlayer _menu = new();
    private readonly CourseRunnerPilot _pilot = new();
    private readonly SetPieceMoves _setPieces = new();
    private readonly SpecialLevelEntrant _entrant = new();
    private readonly PowerUpPlayer _powerUps = new();
    private InLevelSkins? _list;
    private int _listPickedAt = -1;
    private float _listShown;
    private ChestController? _chest;
    private readonly AutoplayMode _mode;
    private readonly RandomPresses _random;
    private GameplayView? _view;
    private CharTest? _character;
    private ChangeScene? _director;
    private int _next;
    private float _lastZ;
    private bool _pressed;
    private Vector2 _at;
    private float _sinceTap = TapInterval;
    private float _sinceLookup = TapInterval;
    private SceneObject? _screenButton;
    private readonly List<RayHit> _hits = new(16);
    private float _screenShown;
    private AdOverlay? _ads;
    private IBossTapGame? _bossGame;
    private float _adCloseShown;
    private bool _offerTried, _reviveTried, _unlockTried;

    public AutoplayPlayer(AutoplayMode mode = AutoplayMode.Planned, ulong seed = 1)
    {
        _mode = mode;
        // Its own stream: the player stands for the person at the controls, so its draws must not shift the
        // game's (a recorded run replays without it).
        _random = new RandomPresses(new Rng(seed ^ PlayerStream));
    }

    public AutoplayMode Mode => _mode;
    /// <summary>Taps on screens (tap-to-start and the end screens' buttons).</summary>
    public int Taps { get; private set; }
    /// <summary>Taps on the level's buttons during a run.</summary>
    public int MovePresses { get; private set; }
    /// <summary>Shortcut keys pressed during a run (random presses only).</summary>
    public int KeyPresses { get; private set; }
    /// <summary>The level (1-based) at whose start the player buys the remove-ads product; null: never.</summary>
    public int? BuyNoAdsAtLevel
    {
        get => _buyer.AtLevel;
        init => _buyer = new NoAdsBuyer { AtLevel = value };
    }
    public NoAdsBuyer Buyer => _buyer;
    /// <summary>The visits to the skins screen before each level.</summary>
    public SkinShopper Shopper => _shopper;
    /// <summary>The presses on the menu and the allies panel.</summary>
    public MenuPlayer Menu => _menu;
    /// <summary>The answers to special levels' entry screens.</summary>
    public SpecialLevelEntrant Entrant => _entrant;
    /// <summary>The plan of the level being played.</summary>
    public CoursePlan Plan => _plan;

    public void BeforeFrame(World world)
    {
        InputState input = world.Input;
        if (_pressed)
        {
            input.SetPointer(_at, false);
            _pressed = false;
            _sinceTap = 0f;
            return;
        }
        float dt = world.Time.UnscaledDeltaTime;
        _sinceTap += dt;
        _sinceLookup += dt;
        if (OstraKitAds.Network is { Busy: true } network)
        {
            CloseAd(world, network, dt);
            return;
        }
        _adCloseShown = 0f;
        if (_buyer.Busy(world, NoAdsBuyer.Offer(_view), dt, out SceneObject? storeTap))
        {
            if (storeTap != null && Tap(input, storeTap)) Taps++;
            return;
        }

        // The privacy question of a first start comes before any level: no character exists yet.
        if (!PlayerConsent.IsAnswered)
        {
            if (_sinceTap < TapInterval) return;
            _sinceTap = 0f;
            // Seen on one look and tapped on the next, once the screen has been laid out.
            SceneObject? agree = ConsentAgreeButton(world);
            if (agree != null && agree == _screenButton && Tap(input, agree)) Taps++;
            _screenButton = agree;
            return;
        }

        // The home screen comes before any level, too.
        if (_menu.IsMenuUp(world))
        {
            if (_sinceTap < TapInterval) return;
            _sinceTap = 0f;
            if (_menu.NextTap(world, TapInterval, ScreenSettle) is { } play && Tap(input, play)) Taps++;
            return;
        }

        ICourseRunner? runner = ChangeScene.Instance?.CourseRunner;
        if (runner is { Running: true })
        {
            if (_mode == AutoplayMode.RandomPresses) PressRandomly(world);
            else if (_pilot.Decide(world, runner, _sinceTap) is { } move) PressMove(world, move);
            return;
        }

        // A course with its own runner has no character to look for.
        CharTest? character = runner == null ? FindCharacter() : null;
        // A pause taken by a random Escape may catch the character dying: it is resumed all the same.
        bool paused = _mode == AutoplayMode.RandomPresses && world.Time.TimeScale == 0f;
        // The chest's offer stops the run at its end: it is answered like a screen.
        if (character != null && character.StartGame && (!character.Dead || paused) && !CharTest.LevelEnded && _chest is not { OfferShown: true })
        {
            PlayRun(world, character);
            return;
        }

        if (_sinceTap < TapInterval || _sinceLookup < TapInterval) return;
        _sinceLookup = 0f;
        SceneObject? target = ScreenButton(world, dt);
        if (target != null && Tap(input, target)) Taps++;
    }

    /// <summary>Nothing under an ad takes taps: the player waits for its close button to work, looks at it
    /// for a moment, and taps it.</summary>
    private void CloseAd(World world, SimulatedAdNetwork network, float dt)
    {
        if (!network.CloseActive) return;
        _adCloseShown += dt;
        if (_adCloseShown < ScreenSettle || _sinceTap < TapInterval) return;
        if (_ads == null || !_ads.IsAlive) _ads = world.FindComponent<AdOverlay>();
        Button? close = _ads?.CloseButton;
        if (close != null && close.SceneObject.ActiveInHierarchy && close.IsInteractable() && Tap(world.Input, close.SceneObject)) Taps++;
    }

    private CharTest? FindCharacter()
    {
        if (_character != null && _character.IsAlive) return _character;
        _character = null;
        if (_sinceLookup < TapInterval) return null;
        _sinceLookup = 0f;
        CharTest? found = CharTest.Instance;
        if (found == null) return null;
        _character = found;
        _director = ChangeScene.Instance;
        _chest = found.World.FindComponent<ChestController>();
        _plan.Build(found.World);
        _setPieces.Build(found.World);
        _lastZ = found.Transform.Position.Z;
        _next = _plan.FirstAhead(_lastZ);
        return found;
    }

    private void PlayRun(World world, CharTest character)
    {
        float z = character.Transform.Position.Z;
        if (z < _lastZ - 1f) _next = _plan.FirstAhead(z); // revived at a checkpoint
        _lastZ = z;
        if (_mode == AutoplayMode.RandomPresses)
        {
            PressRandomly(world);
            return;
        }

        if (character.bossScenarioDone && TapBoss(world)) return;

        _setPieces.Operate(world, character, world.Time.UnscaledDeltaTime);
        if (_sinceTap >= ThreatRetry && (ThreatAhead(world, character) ?? _setPieces.Ahead(world, character)) is { } answer)
        {
            PressMove(world, answer);
            return;
        }

        // Power-ups after the threats: a bullet on its way is slid under before the gun is drawn.
        if (_sinceTap >= ThreatRetry && _powerUps.PlayTap(world, ChangeScene.Instance?.controls, character) is { } powerUp && Tap(world.Input, powerUp))
        {
            MovePresses++;
            return;
        }

        IReadOnlyList<PlannedPress> presses = _plan.Presses;
        while (_next < presses.Count && presses[_next].Until <= z) _next++;
        // The tap lands on the release, a frame later.
        float lead = character.LevelSpeed * world.Time.FixedDeltaTime;
        if (_next < presses.Count && z + lead >= presses[_next].At)
        {
            PressMove(world, presses[_next].Move);
            _next++;
            return;
        }
        if (_sinceTap < StopperRetry) return;
        if (character.Stopping) PressMove(world, AutoplayMove.Jump);
        else if (character.SlideStopping) PressMove(world, AutoplayMove.Slide);
    }

    /// <summary>The move for what moves toward the character, looked for along two rays ahead: an enemy
    /// close enough to kick, an enemy bullet to slide under, a missile to jump.</summary>
    private AutoplayMove? ThreatAhead(World world, CharTest character)
    {
        PhysicsWorld physics = PhysicsWorld.For(world);
        Transform t = character.Transform;
        AutoplayMove? move = null;
        int n = physics.RaycastAll(t.Position + Vector3.UnitY * ChestHeight, t.Forward, BulletReach, _hits, includeTriggers: false);
        for (int i = 0; i < n && move == null; i++)
        {
            RayHit hit = _hits[i];
            if (hit.Body == character.rb) continue;
            if (hit.Tag == Tags.Bullet && !character.slide) move = AutoplayMove.Slide;
            else if (hit.Tag is Tags.Enemy or Tags.RunningEnemy && hit.Distance <= KickReach && !character.kick) move = AutoplayMove.Kick;
        }
        if (move == null)
        {
            n = physics.RaycastAll(t.Position + Vector3.UnitY * MissileHeight, t.Forward, MissileSight, _hits, includeTriggers: false);
            for (int i = 0; i < n; i++)
            {
                RayHit hit = _hits[i];
                if (hit.Tag != Tags.ShootingEnemy || character.jump) continue;
                float speed = hit.Body?.Velocity.Length() ?? 0f;
                if (speed > FastMissileSpeed || hit.Distance <= MissileReach) move = AutoplayMove.Jump;
                break;
            }
        }
        _hits.Clear();
        return move;
    }

    /// <summary>The boss fight's mini-game: its button tapped at a steady rhythm while it shows. True while
    /// the fight holds the player's hand.</summary>
    private bool TapBoss(World world)
    {
        if (_bossGame is not Component { IsAlive: true }) _bossGame = world.FindComponent<IBossTapGame>();
        if (_bossGame is not { TapButtonShown: true, TapButton: { } button }) return false;
        if (_sinceTap >= BossTapInterval && Tap(world.Input, button)) MovePresses++;
        return true;
    }

    private void PressRandomly(World world)
    {
        if (_director == null || !_director.IsAlive) _director = ChangeScene.Instance;
        if (!_random.Due(world, _director?.controls, out SceneObject? button, out Key key)) return;
        if (button != null)
        {
            if (Tap(world.Input, button)) MovePresses++;
            return;
        }
        world.Input.PressKey(key);
        KeyPresses++;
    }

    private void PressMove(World world, AutoplayMove move)
    {
        if (_director == null || !_director.IsAlive) _director = ChangeScene.Instance;
        SceneObject?[]? buttons = _director?.controls?.ActionButtons;
        int slot = move switch
        {
            AutoplayMove.Jump => 0,
            AutoplayMove.Slide => 1,
            _ => LevelControls.FightSlot,
        };
        SceneObject? button = buttons != null && slot < buttons.Length ? buttons[slot] : null;
        if (button == null || !button.ActiveInHierarchy) return;
        if (Tap(world.Input, button)) MovePresses++;
    }

    /// <summary>The screen button to tap now: an end screen's button once it has settled, else tap-to-start.</summary>
    private SceneObject? ScreenButton(World world, float dt)
    {
        if (_menu.NextTap(world, TapInterval, ScreenSettle) is { } menu) return menu;
        SceneObject? end = EndScreenButton(world);
        if (end != null)
        {
            if (end != _screenButton)
            {
                _screenButton = end;
                _screenShown = 0f;
            }
            _screenShown += TapInterval;
            if (_screenShown <= ScreenSettle) return null;
            Tried(world, end);
            return end;
        }
        _screenButton = null;
        if (_entrant.NextTap(world, TapInterval) is { } entry) return entry;

        if (_view == null || !_view.IsAlive) _view = world.FindComponent<GameplayView>();
        SceneObject? tap = _view?._ViewRefs?.TapToStartObj;
        // Before a run starts: the in-level skin list when it shows, else a visit to the skins screen while
        // the level offers its button.
        if (_powerUps.LoadoutTap(world) is { } loadout) return loadout;
        if (_list == null || !_list.IsAlive) _list = world.FindComponent<InLevelSkins>();
        if (_list is { PanelShown: true } list) return InLevelSkinsTap(world, list);
        _listShown = 0f;
        if (_director == null || !_director.IsAlive) _director = ChangeScene.Instance;
        if (_buyer.OfferTap(NoAdsBuyer.Offer(_view)) is { } buy) return buy;
        if (_shopper.NextTap(world, _director?.controls?.skinSelectionButton) is { } shop) return shop;
        return tap != null && tap.ActiveInHierarchy ? tap : null;
    }

    /// <summary>The in-level skin list, looked at for a moment once the curtain is up: once a level, the owned
    /// character beside the one in view, then CONTINUE once the list is at rest.</summary>
    private SceneObject? InLevelSkinsTap(World world, InLevelSkins list)
    {
        if (world.FindComponent<CurtainView>() is { IsActiveAndEnabled: true })
        {
            _listShown = 0f;
            return null;
        }
        _listShown += TapInterval;
        if (_listShown <= ScreenSettle) return null;
        int level = EventManager.DoFireGetTotalLevelsEvent();
        if (_listPickedAt != level)
        {
            _listPickedAt = level;
            for (int side = 1; side >= -1; side -= 2)
                if (list.Cell(list.currCharacter + side) is { Data.watchVideoDes: true, button: { } cell } && Pressable(cell))
                    return cell.SceneObject;
        }
        return list.ContinueShown && list.Settled ? Pressable(list.continueButton?.SceneObject) : null;
    }

    private static SceneObject? ConsentAgreeButton(World world)
    {
        Button? agree = world.FindComponent<ConsentScreen>()?._ViewRefs?.AgreeButton;
        return agree != null && agree.SceneObject.ActiveInHierarchy && agree.IsInteractable() ? agree.SceneObject : null;
    }

    /// <summary>The end screen's button a player keen on rewards taps: the multiplied cash once its amount has
    /// counted up and a revive, each tried once per screen (a video not served leaves them up); "NO THANKS" on
    /// the skip dialogue (the level is played on) and on a declined offer; else the one that leads on. The
    /// chest's and the unlock screen's videos come first, taken when offered.</summary>
    private SceneObject? EndScreenButton(World world)
    {
        // The chest's video when offered (the way on without the prize when no video pays), the unlock
        // screen's video, then the screens below.
        if (world.FindComponent<ChestController>() is { OfferShown: true } chest)
        {
            SceneObject? answer = chest.VideoFailed ? Pressable(chest.skipButton?.SceneObject) : Pressable(chest.getButton?.SceneObject);
            if (answer != null) return answer;
        }
        if (world.FindComponent<SkinUnlockView>()?._ViewRefs is { } unlock && unlock.SceneObject.ActiveInHierarchy)
        {
            // The video once; when it did not pay, the way on without the outfit.
            SceneObject? choice = (_unlockTried ? null : Pressable(unlock.RvButton?.SceneObject))
                                  ?? Pressable(unlock.NextButton?.SceneObject) ?? Pressable(unlock.RejectButton?.SceneObject);
            if (choice != null) return choice;
        }
        else _unlockTried = false;
        LevelCompleteView? complete = world.FindComponent<LevelCompleteView>();
        if (complete?._ViewRefs is { } c && complete.SceneObject.ActiveInHierarchy)
        {
            if (!_offerTried && Pressable(c.CashDoubleButton))
                return complete.OfferSettled ? c.CashDoubleButton!.SceneObject : null;
            if (Pressable(c.NextButton)) return c.NextButton!.SceneObject;
            return Pressable(c.NoThanksButton) ? c.NoThanksButton!.SceneObject : null;
        }
        LevelFailView? fail = world.FindComponent<LevelFailView>();
        if (fail?._ViewRefs is not { } f || !fail.SceneObject.ActiveInHierarchy)
        {
            _offerTried = _reviveTried = false;
            return null;
        }
        if (!_reviveTried && Pressable(f.ReviveButton)) return f.ReviveButton!.SceneObject;
        if (Pressable(f.SkipNoThanksBtn)) return f.SkipNoThanksBtn!.SceneObject;
        if (Pressable(f.NextButton)) return f.NextButton!.SceneObject;
        return Pressable(f.AnotherChanceButton) ? f.AnotherChanceButton!.SceneObject : null;
    }

    /// <summary>Remembers the one-time offers once their button is tapped.</summary>
    private void Tried(World world, SceneObject button)
    {
        if (world.FindComponent<LevelCompleteView>()?._ViewRefs?.CashDoubleButton?.SceneObject == button) _offerTried = true;
        if (world.FindComponent<LevelFailView>()?._ViewRefs?.ReviveButton?.SceneObject == button) _reviveTried = true;
        if (world.FindComponent<SkinUnlockView>()?._ViewRefs?.RvButton?.SceneObject == button) _unlockTried = true;
    }

    private static bool Pressable(Button? button) =>
        button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable();

    private static SceneObject? Pressable(SceneObject? widget) =>
        widget != null && widget.ActiveInHierarchy && (widget.GetComponent<Button>()?.IsInteractable() ?? false) ? widget : null;

    private bool Tap(InputState input, SceneObject target)
    {
        if (target.Transform is not RectTransform rect) return false;
        Rect r = rect.WindowRect;
        _at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        input.SetPointer(_at, true);
        _pressed = true;
        return true;
    }
}
