/*
 * Holds the catalogue of directly opened scenes and turns a requested name into one of them. Fixed
 * screens are ready-made entries; a course scene is built on demand by Find, which splits the name
 * into course and position and hands both to Course. Nothing runs at lookup: each entry keeps a
 * setup that the rig calls later, and that setup drives frames until its state holds or throws. A
 * setup sets its save row or course before it runs any frame, because the rig refuses to change
 * the level counters afterwards. The private helpers hold the opening steps that several entries
 * share.
 */
using System.Globalization;
using Tavex.Engine.Input;
using Tavex.Engine;
using Tavex.Game.Boot;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Shared;
using Tavex.Game.Dev.Tools;
using Tavex.Game.Framework.Events;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Level.Player;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Purchase;

namespace Tavex.Game.Dev.Scenes;

/// <summary>
/// Every scene <c>tavex --scene NAME</c> opens: the screens, one line each (name, what is on screen, the
/// setup that reaches it), and every course at its hardest obstacle as <c>course:NAME</c>, or at a chosen
/// course position as <c>course:NAME@Z</c>. A new screen is one more line in <see cref="Screens"/>.
/// </summary>
public static class TestScenes
{
    /// <summary>
    /// Marks a name as a course request. List puts it before each course name and Find strips it
    /// again, so a listed name can be passed straight back.
    /// </summary>
    public const string CoursePrefix = "course:";
    /// <summary>Units before the hardest obstacle's press point where a course scene hands the run over.</summary>
    public const float Approach = 3f;
    /// <summary>Where a course with its own runner is shown.</summary>
    public const float MidCourse = 90f;
    /// <summary>Frames a course scene may take: the longest course at the run speed, with room to spare.</summary>
    public const int CourseBudget = 12_000;

    /// <summary>
    /// AtLevelRow takes the rows already passed, not the level to play: AtLevelRow(6) opens level
    /// 7. Until presses nothing but PLAY on the menu, while Autoplay lets the built-in player act,
    /// so a setup that must get past obstacles needs the latter. In a chain such as
    /// Until(...).Tap(Button(r.World)) the button is looked up after the wait has finished, when
    /// its screen exists; fetching it into a variable beforehand would throw. Closing waits count
    /// against the frame budget as well, so entries that play far into a level pass CourseBudget.
    /// Find returns the first match, so names must be unique.
    /// </summary>
    public static IReadOnlyList<TestScene> Screens { get; } =
    [
        new("loading", "the loading screen, its bar part-way", r => r.Until("the loading screen", ScreenStates.Loading)),
        new("tap-to-start", "level 1 of a fresh save waiting for the first tap", r => r.Until("TAP TO START", ScreenStates.TapToStart)),
        new("countdown", "level 2 counting down from 3", r => r.AtLevelRow(1).Until("the countdown", ScreenStates.CountingDown)),
        new("running", "level 1 half-way, the built-in player at the controls", r => r.Autoplay("half the course run", _ => ScreenStates.Progress >= 0.5f)),
        new("death", "level 1 just after running into a spiked hurdle", r => r.RunToBefore(Tags.SpikedObstacle, 1f).Until("the death", _ => r.Character is { Dead: true })),
        new("fall", "level 7 just after running into a pit", r => r.AtCourse("c07_mind_the_gap").RunToBefore(Tags.Falling, 0.5f).Until("the fall", _ => ScreenStates.Fallen(r.Character))),
        new("complete", "level 1's complete screen, settled", r => r.Autoplay("the complete screen", ScreenStates.CompleteUp).Wait(1f)),
        new("fail", "level 1's fail screen after a death, settled", r => r.RunToBefore(Tags.SpikedObstacle, 1f).Until("the fail screen", ScreenStates.FailUp).Wait(1f)),
        new("curtain", "the curtain down after NEXT LEVEL on level 1's complete screen (ads removed, so no interstitial covers it)", r => r.WithoutAds().Autoplay("the complete screen", ScreenStates.CompleteUp).Wait(1f).Press(Key.Enter).Until("the curtain down", ScreenStates.CurtainDown)),
        new("half-resolution", "level 1 half-way, the 3-D view asked for half resolution as while a full-screen ad shows", r => r.Autoplay("half the course run", _ => ScreenStates.Progress >= 0.5f).AskResolution(0.5f)),
        new("pause", "level 1 paused a quarter of the way (Escape), the pause screen settled", r => Pause(r).Until("the pause screen", ScreenStates.PauseUp).Wait(0.5f)),
        new("pause-resume", "the count-in after RESUME on the pause screen: controls back, time still held", r => Pause(r).Until("the pause screen", ScreenStates.PauseUp).Press(Key.Escape).Until("the count-in", ScreenStates.ResumeCountIn)),
        new("ad-interstitial", "the simulated interstitial after NO THANKS on level 1's complete screen", r => r.Autoplay("the multiplied-cash offer", EndScreenStates.OfferUp).Wait(0.5f).Press(Key.Enter).Until("the interstitial", w => ScreenStates.AdShown(w, AdFormat.Interstitial)).Wait(1f)),
        new("ad-rewarded", "a simulated rewarded video 3 s into its countdown over level 1's complete screen (a double-cash request)", r => r.Autoplay("the complete screen", ScreenStates.CompleteUp).Wait(1f).Do(static () => OstraKitAdsManager.ShowRv(RvPlacements.DoubleCash, null)).Until("the rewarded video", w => ScreenStates.AdShown(w, AdFormat.Rewarded)).Wait(3f)),
        new("ad-banner", "level 1 a third of the way with the simulated banner along the bottom", r => r.Autoplay("the banner during play", w => ScreenStates.Progress >= 0.33f && ScreenStates.BannerUp(w))),
        new("consent", "the privacy question of a first start, over the full loading bar", r => r.Until("the privacy question", ScreenStates.ConsentQuestionUp)) { AsksConsent = true },
        new("consent-policies", "the partners' privacy policies page of the privacy question", r => r.Until("the privacy question", ScreenStates.ConsentQuestionUp).Tap(ScreenStates.ConsentPoliciesButton(r.World)).Until("the policies page", ScreenStates.ConsentPoliciesUp)) { AsksConsent = true },
        new("cohorts", "the developer tools' test cohorts panel (--dev, F9) over level 1", r => r.Until("TAP TO START", ScreenStates.TapToStart).Press(DeveloperTools.ToggleKey).Until("the cohorts panel", ScreenStates.CohortPanelUp)) { DeveloperTools = true },
        new("menu", "the home screen of a fresh save: the worn runner on the roof, LEVEL 1, the empty level strip, PLAY",
            r => r.Until("the home screen", ScreenStates.MenuUp).Wait(1f)) { StaysOnMenu = true },
        new("menu-progress", "the home screen after three levels: LEVEL 4, the level strip three fifths full, its runner at the fill's edge",
            r => r.AtLevelRow(3).Until("the home screen", ScreenStates.MenuUp).Wait(1f)) { StaysOnMenu = true },
        new("allies", "the allies roster opened from the home screen: five cards with their pictures, each with its hire-for-a-video button",
            r => r.Until("the home screen", ScreenStates.MenuUp).Wait(0.5f).Tap(ScreenStates.AlliesButton(r.World)).Until("the allies panel", ScreenStates.AlliesUp).Wait(0.3f)) { StaysOnMenu = true },
        new("allies-hired", "the allies roster with ads removed, just after hiring the first ally (at once, no video): its card HIRED, no video icons, the greeting pop-up up",
            r => r.WithoutAds().Until("the home screen", ScreenStates.MenuUp).Wait(0.5f).Tap(ScreenStates.AlliesButton(r.World)).Until("the allies panel", ScreenStates.AlliesUp)
                .Tap(r.World.FindComponent<Meta.Allies.InfluncersView>()!.m_CurrentCards[0].m_UnlockButton!.SceneObject)
                .Until("the greeting", ScreenStates.AllyGreeted).Wait(0.4f)) { StaysOnMenu = true },
        new("allies-level", "level 4's start: the allies roster opened by itself over the countdown",
            r => r.AtLevelRow(3).Until("the allies panel", ScreenStates.AlliesUp).Wait(0.3f)),
        new("debug-panel", "the developer debug panel (--dev) over the home screen, opened by six quick taps on its hidden button, the test panel's buttons at the right",
            r => DebugTaps(r.Until("the home screen", ScreenStates.MenuUp)).Until("the debug panel", ScreenStates.DebugPanelUp)) { DeveloperTools = true, StaysOnMenu = true },
        new("skins", "the skins screen over level 1: skin 1's worn outfit turning on the lit stage, its three outfits listed",
            r => Skins(r).Wait(1.5f)),
        new("skins-outfit", "the skins screen after tapping the second outfit row: another outfit on the stage, its price shown",
            r => Skins(r).Wait(1f).Tap(ScreenStates.SkinsRow(r.World, 1)).Wait(1.5f)),
        new("skins-page", "the skins screen paged once to the right: the next skin, locked, its first outfit on the stage",
            r => Skins(r).Wait(1f).Tap(ScreenStates.SkinsButton(r.World, v => v.NextButton)).Wait(1.5f)),
        new("skin-unlock", "the skin unlock screen after level 3 reached the second skin's threshold: its outfit turning, GET IT pulsing, the reject come in",
            r => r.AtLevelRow(3).Until("the level's start", w => ScreenStates.TapToStart(w) || ScreenStates.CountingDown(w))
                .Do(() => SkinUnlockFlow.TryShow(r.World)).Until("the unlock screen", ScreenStates.SkinUnlockUp).Wait(2.6f)),
        new("in-level-skins", "level 5 (a loadout level) opening on the in-level skin list: the worn runner's cell centred, CONTINUE under it",
            r => r.AtLevelRow(4).Until("the skin list", ScreenStates.InLevelSkinsUp).Wait(1f)),
        new("outfits-in-play", "level 2 counting down: the runner in the first outfit between a Volt (helmet, tanks) and a Regent (crown, cape) outfit figure",
            r => r.AtLevelRow(1).Until("the countdown", ScreenStates.CountingDown).Do(() => OutfitLineup.Place(r.World, 8, 22))),
        new("chest-filling", "level 7's chest at the end of the run, its bar filling towards 35 %",
            r => r.AtLevelRow(6).Autoplay("the chest bar filling", ScreenStates.ChestFilling), CourseBudget),
        new("chest-open", "level 14's chest at 100 %: open, its shield offered for a video",
            r => r.AtLevelRow(13).Autoplay("the chest's offer", ScreenStates.ChestOffer).Wait(0.5f), CourseBudget),
        new("complete-coins", "level 1's complete screen mid coin shower: coins flying from the reward card into the cash counter", r => r.Autoplay("the coins in flight", EndScreenStates.CoinsInFlight)),
        new("complete-offer", "level 1's complete screen with the style-point offer counted up and NO THANKS in", r => r.Autoplay("the multiplied-cash offer", EndScreenStates.OfferUp).Wait(0.4f)),
        new("fail-revive", "level 1's fail screen after a death: the consolation, the distance bar and the revive offer", r => r.RunToBefore(Tags.SpikedObstacle, 1f).Until("the revive offer", EndScreenStates.ReviveUp).Wait(2.5f)),
        new("skip-dialogue", "level 1 failed twice in a row: the skip dialogue alone", r => r.RunToBefore(Tags.SpikedObstacle, 1f).Until("the fail screen", ScreenStates.FailUp).Wait(0.5f).Tap(EndScreenStates.RestartButton(r.World)).RunToBefore(Tags.SpikedObstacle, 1f).Until("the skip dialogue", EndScreenStates.SkipDialogueUp).Wait(1.5f), CourseBudget),
        new("special-fail", "level 6 (a special level) lost: TRY AGAIN and GIVE UP, no revive", r => r.AtLevelRow(5).StartRun().Wait(1f).Do(() => r.Character?.Death()).Until("the special-level fail", EndScreenStates.GiveUpUp).Wait(1.5f), CourseBudget),
        new("praise", "a praise word punched in over level 1 after a perfect move", r => r.Autoplay("a praise word", EndScreenStates.PraiseShown), CourseBudget),
        new("perfect-bar-full", "the perfect bar full and on fire after three perfect moves in a row", r => r.Autoplay("the bar on fire", EndScreenStates.PerfectBarOnFire).Wait(0.6f), CourseBudget),
        new("perfect-bar-break", "the perfect bar breaking (a stumble's break) from full", r => r.Autoplay("the bar on fire", EndScreenStates.PerfectBarOnFire).Wait(0.6f).Do(EventManager.DoFireBreakPerfectEvent).Until("the break", EndScreenStates.PerfectBarBreaking).Wait(0.2f), CourseBudget),
        new("cash-roll", "level 1 half-way after a gold pop-up: its coins flying into the cash counter, the counter rolling up and pulsing",
            r => r.Autoplay("half the course run", _ => ScreenStates.Progress >= 0.5f).Do(static () => TavexEventManager.DoFireShowGoldIconEvent(40))
                .Until("the cash roll", EndScreenStates.CashRolling).Wait(0.05f)),
        new("style-spend", "level 1's complete screen spending 15 style points handed to the run: gems flying out of their counter toward the offer",
            r => r.StartRun().Do(static () => CurrencyManager.AddCurrency(Currency.StylePoints, 15)).Autoplay("the complete screen", w => EndScreenStates.Complete(w) != null).Until("the spend", EndScreenStates.StylePointsSpending).Wait(1.15f)),
        new("enemy-alerted", "level 14's first runner alerted, its mark over its head, running at the character",
            r => r.AtCourse("c14_chasers").Autoplay("a runner alerted", EnemyStates.Alerted).Wait(0.1f), CourseBudget),
        new("enemy-kick", "level 13's first guard kicked, knocked back off its feet",
            r => r.AtCourse("c13_stand_off").Autoplay("an enemy kicked", EnemyStates.Kicked).Wait(0.3f), CourseBudget),
        new("shooter-firing", "level 15's first shooter firing, the camera turned on it, its bullet in flight",
            r => r.AtCourse("c15_crossfire").Autoplay("a bullet fired", EnemyStates.BulletInFlight).Wait(0.15f), CourseBudget),
        new("missile-flight", "level 16's fast missile creeping in under slow motion",
            r => r.AtCourse("c16_incoming").RunTo(150f).Autoplay("a missile in flight, time slowed", EnemyStates.MissileSlowed), CourseBudget),
        new("slowmo-prompt", "level 15's first shooter: time slowed, the slide prompt shown (once per installation)",
            r => r.AtCourse("c15_crossfire").Autoplay("the shooter's slow motion", EnemyStates.ShooterSlowMotion), CourseBudget),
        new("door-burst", "course 28's first breakable door kicked open: its planks flying, splinters in the air",
            r => r.AtCourse("c28_splinter_alley").Autoplay("a door burst", SetPieceStates.DoorBurst).Wait(0.15f), CourseBudget),
        new("barrel-rolling", "course 28's first barrel rolling in at the character, its stripe turned",
            r => r.AtCourse("c28_splinter_alley").Autoplay("a barrel rolling", SetPieceStates.BarrelRolling), CourseBudget),
        new("elevator-doors", "course 29's ground stop: the car called down, its doors sliding open before the character",
            r => r.AtCourse("c29_going_up").Autoplay("the doors called", w => SetPieceStates.DoorsCalled(w, r.Character)).Wait(0.6f), CourseBudget),
        new("elevator-keypad", "course 29's ground stop: the character in the car, a floor typed on the lit keypad",
            r => r.AtCourse("c29_going_up").Autoplay("a floor typed", SetPieceStates.KeypadTyped).Wait(0.1f), CourseBudget),
        new("elevator-arrival", "course 29's top stop: the character carried up, the display at 2, the doors opening",
            r => r.AtCourse("c29_going_up").Autoplay("the car at the top", _ => SetPieceStates.Arrived(r.Character)).Wait(1.4f), CourseBudget),
        new("wave", "level 5's end: the wave of three laid out ahead of the end marker, the character looking round at it",
            r => r.AtLevelRow(4).Autoplay("the character at the wave", _ => EndingStates.AtTheWave(r.Character)).Wait(1.2f), CourseBudget),
        new("wave-attacker", "level 5's end: the first attacker of the wave alerted and running in",
            r => r.AtLevelRow(4).Autoplay("an attacker running in", w => EndingStates.AttackerRunning(w, r.Character)).Wait(0.4f), CourseBudget),
        new("wave-twelve", "level 30's end: a wave of twelve in two rows ahead of the end marker, the boss's platform beyond",
            r => r.AtLevelRow(29).Autoplay("the character at the wave", _ => EndingStates.AtTheWave(r.Character)).Wait(1.2f), CourseBudget),
        new("boss-intro", "level 11 counting down, the camera on the boss on its platform beyond the finish",
            r => r.AtLevelRow(10).Until("the countdown", ScreenStates.CountingDown)),
        new("boss-tap", "level 11's boss fight: the slow motion, the TAP button and the speed meter half full",
            r => r.AtLevelRow(10).Autoplay("the meter at half", w => EndingStates.Tapping(w, r.Character, 0.5f)).Wait(0.3f), CourseBudget),
        new("race-mid-run", "level 12's race (c24_roof_race): the blue racer level with its orange and lime rivals, the first hurdle ahead",
            r => r.AtCourse("c24_roof_race").StartRun().RunTo(17f), CourseBudget),
        new("chase-alongside", "level 19's chase (c25_rooftop_chase): the character closing on the magenta rival, a few units behind it",
            r => r.AtCourse("c25_rooftop_chase").StartRun().Autoplay("the character near the rival", RivalStates.CharacterClosing), CourseBudget),
        new("simple-rig", "level 8's simple runner (c27_simple_run) coming up on its first guard, the kick due",
            r => r.AtCourse("c27_simple_run").StartRun().RunTo(60.5f), CourseBudget),
        new("boss-kick", "level 11's boss fight won: the flying kick landing on the boss",
            r => r.AtLevelRow(10).Autoplay("the flying kick", _ => EndingStates.FlyingKick(r.Character)).Wait(0.2f), CourseBudget),
        new("store-offer", "level 2 counting down with the NO ADS offer and its price under the cash counter", r => StoreOffer(r).Wait(0.3f)),
        new("store-dialog", "the test store's purchase dialog after NO ADS: the product, its price, BUY and CANCEL",
            r => StoreOffer(r).Tap(StoreStates.NoAdsButton(r.World)).Until("the store's dialog", StoreStates.DialogUp).Wait(0.3f)),
        new("store-waiting", "the waiting screen after BUY while the store answers, the countdown held",
            r => StoreBuy(r).Until("the waiting screen", StoreStates.WaitingUp).Wait(0.3f)),
        new("store-success", "the success pop-up after the purchase, IN APP SUCCESSFUL rising, the offer gone",
            r => StoreBuy(r).Until("the success pop-up", StoreStates.PopupUp).Wait(0.6f)),
        new("store-cancelled", "IN APP FAILED rising after CANCEL in the store's dialog, the offer still there",
            r => StoreOffer(r).Tap(StoreStates.NoAdsButton(r.World)).Until("the store's dialog", StoreStates.DialogUp).Wait(0.3f)
                .Tap(StoreStates.CancelButton(r.World)).Until("the failure message", w => StoreStates.Floating(w, InAppManager.Failed)).Wait(0.6f)),
        new("store-after", "level 2 a third of the way after the purchase: no banner along the bottom",
            r => StoreBuy(r).Until("the success pop-up", StoreStates.PopupUp).Wait(0.5f).Tap(StoreStates.PopupButton(r.World))
                .Autoplay("a third of the run", _ => ScreenStates.Progress >= 0.33f)),
        new("special-entry", "level 24's entry screen (a special level): the helicopter-chase picture, the outfit to be won on its card, PLAY pulsing, NO THANKS in",
            r => r.AtLevelRow(23).Until("the entry screen", SpecialLevelStates.EntryUp).Wait(3.6f)),
        new("special-warning", "level 24's entry screen after NO THANKS: the warning with SKIP LEVEL over the card, PLAY still there",
            r => r.AtLevelRow(23).Until("the entry screen", SpecialLevelStates.EntryUp).Wait(3.6f).Tap(SpecialLevelStates.NoThanksButton(r.World))
                .Until("the warning", SpecialLevelStates.WarningUp).Wait(0.6f)),
        new("special-boss", "level 18's boss entry screen: the mission, the boss's picture and name, the larger FIGHT button",
            r => r.AtLevelRow(17).Until("the boss entry screen", SpecialLevelStates.BossEntryUp).Wait(2f)),
        new("special-outfit", "level 24 won: the unlock screen handing over the outfit it offered",
            r => r.AtLevelRow(23).Autoplay("the outfit won", ScreenStates.SkinUnlockUp).Wait(1.5f), CourseBudget),
        new("heli-firing", "level 24's helicopter ahead of the runner, its missile levelled off and coming in",
            r => r.AtLevelRow(23).Autoplay("a helicopter missile coming in", SpecialLevelStates.MissileComingIn), CourseBudget),
        new("heli-still", "level 27's still helicopter risen over the course, firing its first missile",
            r => r.AtCourse("c22_hover_ambush").Autoplay("the still helicopter firing", SpecialLevelStates.HelicopterFiring).Wait(0.5f), CourseBudget),
        new("loadout-spin", "level 13's loadout mid-spin: the first card landed, the other two still spinning",
            r => r.AtLevelRow(12).Until("the loadout", w => w.FindComponent<Tavex.Game.Meta.PowerUps.PowerUpsView>() is { IsActiveAndEnabled: true }).Wait(2.9f)),
        new("drone", "level 13 with the drone taken in the loadout: the drone flying ahead over the line of guards",
            r => WithLoadoutCash(r, 12).Autoplay("the drone out", _ => r.Character?.Kit.curDrone != null).Wait(2f), CourseBudget),
        new("shield-glow", "level 25 with the shield taken in the loadout: the shield lit round the runner as a hit lights it, its button showing the charges",
            r => WithLoadoutCash(r, 24).Autoplay("the shield up and the run under way", _ => r.Character is { hasShield: true, StartGame: true } c && c.Transform.Position.Z > 12f)
                .Do(() => r.Character!.EnableShieldForSeconds()).Wait(0.1f), CourseBudget),
        new("gun-firing", "level 17 with the gun taken in the loadout: the runner's shot out, the muzzle flash lit, the bullets left on the button",
            r => WithLoadoutCash(r, 16).Autoplay("the first shot", _ => r.Character is { bullets: > 0 }).Wait(0.15f), CourseBudget),
        new("drink-run", "level 21 with the energy drink taken in the loadout: the runner drinking the can, the drink button spent and showing its seconds",
            r => WithLoadoutCash(r, 20).Autoplay("the can in hand", _ => r.Character?.Kit.Sodacan is { ActiveSelf: true }).Wait(0.2f), CourseBudget),
    ];

    // The loadout levels' first cards cost more than a fresh save holds.
    private static SceneRig WithLoadoutCash(SceneRig r, int rows) => r.AtLevelRow(rows).Do(static () => CurrencyManager.AddCurrency(Currency.Cash, 1000));

    /// <summary>
    /// One passed row puts the session on level 2. The wait ends once the offer is shown, its
    /// button takes presses, the store is initialized and the curtain has gone, so a caller may tap
    /// NO ADS straight away. It has to open a chain, since AtLevelRow throws once a frame has run.
    /// </summary>
    private static SceneRig StoreOffer(SceneRig r) => r.AtLevelRow(1).Until("the NO ADS offer", StoreStates.OfferUp);

    /// <summary>
    /// Goes from the offer through the dialog to a released tap on BUY, and stops there without
    /// waiting for the store's answer. Callers therefore name the state they want next, the waiting
    /// screen or the success pop-up. Each button is fetched only when the chain arrives at its tap:
    /// the BUY button is looked up after the dialog has been seen and has had 0.3 s to settle, as
    /// looking for it earlier would throw.
    /// </summary>
    private static SceneRig StoreBuy(SceneRig r) =>
        StoreOffer(r).Tap(StoreStates.NoAdsButton(r.World)).Until("the store's dialog", StoreStates.DialogUp).Wait(0.3f).Tap(StoreStates.BuyButton(r.World));

    /// <summary>
    /// Opens the skins screen by firing its event instead of tapping a widget. The wait for TAP TO
    /// START comes first so that the level is up and the curtain gone when the event fires. Do runs
    /// no frame of its own; the frames in which the screen appears are those of the last Until,
    /// which also requires an outfit on the stage, so callers can page or tap rows afterwards.
    /// </summary>
    private static SceneRig Skins(SceneRig r) =>
        r.Until("TAP TO START", ScreenStates.TapToStart).Do(EventManager.DoFireShowSkinsEvent).Until("the skins screen", ScreenStates.SkinsUp);

    /// <summary>
    /// Lets the built-in player cover a quarter of the course, then presses Escape for one frame.
    /// Autoplay does not return while a tap is still held, so the key never lands in the middle of
    /// a press. The result is only the paused state, with the controls in their pause and time at
    /// zero; the pause screen may still be sliding in, which is why callers go on to wait for
    /// PauseUp.
    /// </summary>
    private static SceneRig Pause(SceneRig r) =>
        r.Autoplay("a quarter of the course run", _ => ScreenStates.Progress >= 0.25f).Press(Key.Escape).Until("the pause", ScreenStates.Paused);

    /// <summary>The course names of a content folder (its course files without the extension), in build order.</summary>
    public static IReadOnlyList<string> CourseNames(string contentDir)
    {
        string folder = Path.Combine(contentDir, LevelScenes.Folder);
        // A content folder without courses gives an empty list, not an exception. Find then knows
        // the screens alone and answers null for any course name.
        if (!Directory.Exists(folder)) return [];
        // The file name without its extension is the course name used everywhere else:
        // c07_mind_the_gap.json becomes c07_mind_the_gap.
        string[] names = Array.ConvertAll(Directory.GetFiles(folder, "*.json"), p => Path.GetFileNameWithoutExtension(p)!);
        // Directory.GetFiles promises no order, so the names are sorted here. Ordinal comparison
        // gives the same result under every culture, and it follows the course numbers only
        // because they are padded: c07 comes before c13, whereas an unpadded c7 would come after
        // it.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>Every scene name with its description, the screens first, then one per course.</summary>
    public static IEnumerable<(string Name, string Description)> List(IReadOnlyList<string> courses)
    {
        // The method is an iterator, so nothing is read until the caller enumerates it, and each
        // enumeration walks both lists again.
        foreach (TestScene s in Screens) yield return (s.Name, s.Description);
        foreach (string c in courses) yield return (CoursePrefix + c, $"{c} at its hardest obstacle, running (@Z: at course position Z)");
    }

    /// <summary>The scene of that name, or null: a screen, <c>course:NAME</c> or <c>course:NAME@Z</c> for a
    /// course of <paramref name="courses"/> and a position Z of 0 or more.</summary>
    public static TestScene? Find(string name, IReadOnlyList<string> courses)
    {
        // Screens are tried first and must match exactly, case included, so an entry whose name
        // looked like a course request would win over the course.
        foreach (TestScene s in Screens)
            if (s.Name == name) return s;
        if (!name.StartsWith(CoursePrefix, StringComparison.Ordinal)) return null;
        // For course:c07_mind_the_gap@40 this leaves c07_mind_the_gap@40. The @ is then found at
        // index 16, the course is the first 16 characters and the position text is 40. With no @
        // the index is -1 and the whole rest is the course.
        string rest = name[CoursePrefix.Length..];
        int at = rest.IndexOf('@', StringComparison.Ordinal);
        string course = at < 0 ? rest : rest[..at];
        // Checked before the position is parsed and before any frame runs, so a mistyped course is
        // reported as an unknown name and not as a setup that failed halfway.
        if (!courses.Contains(course)) return null;
        // A null position asks for the hardest obstacle. It differs from 0, which is a valid
        // position of its own.
        if (at < 0) return Course(name, course, null);
        if (!float.TryParse(rest[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float z) || !float.IsFinite(z) || z < 0f) return null;
        return Course(name, course, z);
    }

    /// <summary>
    /// Only builds the record; the setup captures the course and position and does its work when
    /// the rig runs it. The full requested name is kept, position included, so failure messages
    /// repeat what was typed. Every such scene gets the larger course budget, since its target may
    /// lie near the far end.
    /// </summary>
    private static TestScene Course(string name, string course, float? z) => new(
        name,
        z is float at ? $"{course} running at z {at:0.#}" : $"{course} just before its hardest obstacle",
        r =>
        {
            // The course is chosen before StartRun because that runs the first frames, after which
            // AtCourse would throw. If no level row plays the course, the first row is switched to
            // it for this session. StartRun ends when either the character or the course's own
            // runner is moving.
            r.AtCourse(course).StartRun();
            if (z is float given)
            {
                // RunTo accepts the character or the course's own runner, so a given position
                // works on both kinds of course. A position already passed ends the setup as soon
                // as no tap is held. One that is never reached, because it lies beyond the course
                // or the character dies first, uses up the budget and throws.
                r.RunTo(given);
                return;
            }
            // A course with its own runner has no plan (its runner is steered by sight): it is shown mid-course.
            if (r.Runner != null)
            {
                // The runner is asked for only after StartRun, when the level exists; before that
                // it would read as null and the setup would go on to plan a course that has no
                // plan.
                r.RunTo(MidCourse);
                return;
            }
            PlannedPress hardest = HardestObstacle.Of(r.Plan());
            Debug.Log($"{course}: the hardest obstacle is the \"{hardest.Tag}\" {hardest.Move.ToString().ToLowerInvariant()} due at z {hardest.At:0.##}");
            // Stops short of the press point so that the obstacle is still ahead and its move
            // still to be made when the scene is handed over. A press due at z 60 ends the run at
            // z 57.
            r.RunTo(hardest.At - Approach);
        },
        CourseBudget);

    /// <summary>
    /// Expects the home screen to be up already and returns right after the last tap, without
    /// checking that the panel opened; the caller waits for that. Each tap takes two frames, one
    /// pressed and one released, so the taps follow one another with no idle frames between them.
    /// </summary>
    private static SceneRig DebugTaps(SceneRig r)
    {
        // The hidden button is taken by position, as the first child of the panel controller's
        // object. Putting another child before it would send the taps elsewhere, and the wait for
        // the panel would then run out of frames.
        SceneObject hidden = r.World.FindComponent<Hud.TestPanels.DebugViewController>()?.SceneObject.Transform.GetChild(0).SceneObject
            ?? throw new SceneSetupException("no debug panel (the developer tools are off)");
        // The loop includes its upper bound, so it makes one tap more than TapsToOpen: a value of
        // 5 gives six taps over twelve frames.
        for (int i = 0; i <= Hud.TestPanels.DebugViewController.TapsToOpen; i++) r.Tap(hidden);
        return r;
    }
}
