/*
 * Runs one level attempt's HUD, driven almost wholly by bus events bound in the constructor.
 * StartGame opens either the tap prompt or the countdown; both end by firing the
 * countdown-complete event, and this view's own CountDownComplete answers it by showing the run's
 * counters and perfect bar. Currency updates then feed the cash counter, or a chain from style
 * points through streak and praise to the perfect bar. Initialize must run first, since it records
 * resting positions and creates the helpers that OnUpdate ticks. Pause, fail and complete hide the
 * counters again.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Meta;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;
using Tavex.Game.Hud.Style;
using Tavex.Game.Services.Purchase;

namespace Tavex.Game.Hud.Gameplay;

/// <summary>
/// The level's own screen layer: the start of each attempt (a one-time tap-to-start prompt on the very
/// first level, otherwise a 3-2-1 countdown ending with the countdown-complete event), then the cash and
/// style-points counters and the perfect bar while the character runs.
/// </summary>
public sealed class GameplayView : BaseUIViewController<GameplayViewRefs>
{
    /// <summary>
    /// Game seconds between digits. The digits show at 0, 1.5 and 3 and completion fires at 4.5, so
    /// the whole countdown lasts three steps.
    /// </summary>
    public const float CountDownStep = 1.5f;
    public const float GoldPayDelay = 0.75f;
    public const int GoldCoins = 5;
    private static readonly Vector3 CountDownPunch = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// Show kills the countdown before one was ever started, so Kill has to be harmless on the
    /// unassigned default of these tween fields.
    /// </summary>
    private Sequence _countdownSequence;
    private Sequence _startButtonSequence;
    private Tween _selectSkinButtonSeq;
    private Sequence _tapToStartSeq;
    private Sequence _goldIconSeq;
    /// <summary>
    /// Resting positions recorded once in Initialize. The menu and gold animations start from them,
    /// so a run cut short does not shift the next one.
    /// </summary>
    private float _selectSkinButtonStartPosX;
    private float _goldIconStartPosY;
    private Vector3 _goldIconStartPos;
    /// <summary>
    /// Cleared by the first StartGame whichever branch it takes, so a retry of level 0 gets the
    /// countdown instead of the prompt.
    /// </summary>
    private bool _showTapToStart = true;
    private int _goldAmount;
    /// <summary>
    /// Built once in the constructor and reused, so a countdown or a gold pop-up creates no new
    /// delegates. The gold amount reaches _payGold through _goldAmount.
    /// </summary>
    private readonly Action _showThree, _showTwo, _showOne, _countDownDone, _payGold;
    private readonly EventBindings _events;
    private readonly PerfectStreak _streak = new();
    private PerfectBarView? _perfectBar;
    private Reaffirmation? _reaffirmation;
    /// <summary>
    /// Style-point total at the last update, the baseline that tells a gain from a loss.
    /// </summary>
    private int _lastStylePoints;
    private readonly CashDisplay _cash = new();
    private CoinBurst? _coinBurst;
    private InAppManager? _inApp;

    /// <summary>
    /// Only collects the bindings; nothing is subscribed until RegisterEvents. The view also
    /// listens to events it fires itself, such as countdown complete and show reaffirmation, so
    /// those steps work only while it is registered.
    /// </summary>
    public GameplayView()
    {
        _events = new EventBindings
        {
            { EventManager.OnStartGame, StartGame },
            { TavexEventManager.OnCountDownStart, CountDown },
            { TavexEventManager.OnCountDownStop, StopCountDown },
            { TavexEventManager.OnCountDownComplete, CountDownComplete },
            { EventManager.OnGamePause, GamePause },
            { EventManager.OnGameResume, GameResume },
            { EventManager.OnCompleteGame, GameComplete },
            { EventManager.OnFailGame, GameFail },
            { TavexEventManager.OnShowGoldIcon, ShowGoldIcon },
            { EventManager.OnUpdateCurrency, UpdateCurrencyDisplay },
            { EventManager.OnShowReaffirmation, ShowReaffirmation },
            { EventManager.OnReaffirmationViewHidden, OnReaffirmationViewHidden },
            { EventManager.OnPerfectBreak, BreakPerfect },
            { EventManager.OnGetPerfectBarPosition, GetPerfectBarPosition },
            // The skins screen opened from the level's start covers the offer; it comes back when it closes.
            { EventManager.OnShowSkins, SkinsShown },
            { EventManager.OnSkinsHidden, SkinsHidden },
        };
        _showThree = () => CountDownStepTo("3");
        _showTwo = () => CountDownStepTo("2");
        _showOne = () => CountDownStepTo("1");
        _countDownDone = FinishCountDown;
        _payGold = PayGold;
    }

    public bool ShowsTapToStart => _ViewRefs?.TapToStartObj?.ActiveSelf == true;
    public bool IsCountingDown => _countdownSequence.IsActive;

    public override void RegisterEvents()
    {
        _events.Register();
        // This handler returns a value and is subscribed apart from the binding table, so
        // UnregisterEvents has to remove it separately too.
        TavexEventManager.OnGetStylePointsDisplayRef += GetStylePointsDisplayEvent;
    }

    public override void UnregisterEvents()
    {
        _events.Unregister();
        TavexEventManager.OnGetStylePointsDisplayRef -= GetStylePointsDisplayEvent;
    }

    public override void InitializeButtons()
    {
        GameplayViewRefs refs = _ViewRefs!;
        if (refs.SkinSelectButton != null) refs.SkinSelectButton.OnClick += OnSelectSkinButtonClicked;
        if (refs.StartButton != null) refs.StartButton.OnClick += OnStartButtonClicked;
        if (refs.TapToStartButton != null) refs.TapToStartButton.OnClick += OnTapToStartClicked;
    }

    /// <summary>
    /// Reads the resting positions before any animation can move the elements, then attaches the
    /// helpers to the screen parts. _ViewRefs must be set by now; single parts may be missing, in
    /// which case positions stay 0 and arrays become empty.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        GameplayViewRefs refs = _ViewRefs!;
        _selectSkinButtonStartPosX = refs.SkinSelectButtonTf?.AnchoredPosition.X ?? 0f;
        if (refs.GoldIconContainer?.Transform is Tavex.Engine.UI.RectTransform gold)
        {
            _goldIconStartPosY = gold.AnchoredPosition.Y;
            _goldIconStartPos = gold.AnchoredPosition3D;
        }
        refs.GoldIconContainer?.SetActive(false);
        refs.StylePointsDisplay.Attach(refs.StylePointsText, refs.StylePointIcons ?? []);
        refs.StylePointsDisplay.Place(refs.StylePointsDisplayObj, refs.StylePointTarget);
        _cash.Attach(refs.CashDisplay, refs.CashDisplayObj);
        // Starts the counter from the cash already held; later changes go through UpdateCash.
        _cash.Initialize(CashHeld);
        _coinBurst = new CoinBurst(refs.CoinBurstLayer, refs.GoldIconContainer?.Transform as Tavex.Engine.UI.RectTransform,
            refs.CashIcon, refs.BurstCoins ?? []);
        _perfectBar = new PerfectBarView(refs.PerfectBarTf, refs.PerfectBarBg, refs.PerfectBarSegments ?? [], refs.PerfectBarFire, refs.PerfectBarGlow);
        _reaffirmation = new Reaffirmation(refs.PraiseTf, refs.PraiseText, refs.PraiseLayer, refs.OnFireTf);
        HideCurrencyDisplay();
        HideStylePointsDisplay();
        _inApp = InAppPanel.Build(SceneObject, Tavex.Engine.UI.Anchor.TopLeft, InAppPanel.LevelButtonPosition);
    }

    /// <summary>The remove-ads offer, up while the level waits to begin (the tap-to-start prompt or the
    /// countdown) and gone once the run starts.</summary>
    public InAppManager? InApp => _inApp;

    /// <summary>
    /// Brings the layer up in a neutral state: no countdown, menu, prompt or offer. StartGame
    /// decides afterwards what appears.
    /// </summary>
    public override void Show(object? model)
    {
        base.Show(model);
        ResetTransforms();
        ResetStates();
        HideTapToStart();
    }

    public override void Hide()
    {
        KillSequences();
        base.Hide();
    }

    /// <summary>An attempt starts: the prompt once on the very first level, otherwise the countdown.</summary>
    public void StartGame()
    {
        // Level index 0 is the very first level. On it the first attempt waits for a tap, while
        // every other attempt goes straight to the countdown.
        if (EventManager.DoFireGetCurrentLevelEvent() == 0 && _showTapToStart) ShowTapToStart();
        else CountDown();
        _showTapToStart = false;
        UpdateCash();
        ShowCurrencyDisplay();
        SetPerfectBar(false);
        // Streak, bar and style-point baseline restart together. With a stale baseline, the first
        // currency update could count points from before this attempt as a gain and show praise
        // for them.
        _streak.Break();
        _perfectBar?.ResetState();
        _lastStylePoints = (int)CurrencyManager.GetCurrency(Currency.StylePoints);
        _ViewRefs?.StylePointsDisplay.Initialize(_lastStylePoints);
    }

    public PerfectBarView? PerfectBar => _perfectBar;
    public Reaffirmation? Praise => _reaffirmation;
    public CashDisplay Cash => _cash;
    public CoinBurst? CoinBurst => _coinBurst;
    public PerfectStreak Streak => _streak;

    protected override void OnUpdate()
    {
        // Most displays advance on unscaled time, so they keep animating when game time is slowed
        // or stopped. The style-points display receives both clocks.
        float real = World.Time.UnscaledDeltaTime;
        _perfectBar?.Tick(real);
        _reaffirmation?.Tick(real);
        _ViewRefs?.StylePointsDisplay.Tick(World.Time.DeltaTime, real);
        _cash.Tick(real);
        _coinBurst?.Tick(real);
    }

    /// <summary>A perfect move adds style points: the praise for the streak so far.</summary>
    private void OnStylePointsChanged()
    {
        int now = (int)CurrencyManager.GetCurrency(Currency.StylePoints);
        // Only a rise earns praise: going from 10 to 13 plays the gems and extends the streak,
        // while 13 to 8 just updates the number. The baseline moves in both cases, so the next
        // gain is measured from 8.
        bool gained = now > _lastStylePoints;
        _lastStylePoints = now;
        GameplayViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        refs.StylePointsDisplay.UpdateStylePoints(now);
        if (!gained) return;
        refs.StylePointsDisplay.AnimateStylePoints(refs.StylePointSpawn?.AnchoredPosition ?? Vector2.Zero,
            refs.StylePointTarget?.AnchoredPosition ?? Vector2.Zero, now, World.Random);
        // The streak picks the praise type, and the event comes back to ShowReaffirmation in this
        // class. The perfect bar is updated later, when the banner reports that it has hidden.
        EventManager.DoFireShowReaffirmation(_streak.Add());
    }

    public void ShowReaffirmation(ReaffirmationType type) => _reaffirmation?.Show(type, World.Random);

    private void OnReaffirmationViewHidden(ReaffirmationType type) => _perfectBar?.UpdateView(type);

    /// <summary>
    /// The streak, the on-fire banner and the bar all show the same run of perfect moves, so they
    /// are broken together.
    /// </summary>
    private void BreakPerfect()
    {
        _streak.Break();
        _reaffirmation?.HideOnFire();
        _perfectBar?.BreakPerfect();
    }

    private Vector3 GetPerfectBarPosition(int barNumber) => _perfectBar?.GetBarPosition(barNumber) ?? Vector3.Zero;

    public void ShowTapToStart()
    {
        GameplayViewRefs refs = _ViewRefs!;
        refs.TapToStartObj?.SetActive(true);
        _inApp?.EnableInApp(true);
        // The pulse loops without end, so an earlier one must be stopped before another starts on
        // the same caption. Scale is then set back to one because the stopped pulse may have left
        // it anywhere up to 1.075.
        _tapToStartSeq.Kill();
        if (refs.TapToStartTf is { } tf)
        {
            tf.LocalScale = Vector3.One;
            _tapToStartSeq = Pulse(tf);
        }
    }

    /// <summary>
    /// Also takes the offer down, so a caller that wants it visible has to enable it after this
    /// call, as CountDown does.
    /// </summary>
    public void HideTapToStart()
    {
        _tapToStartSeq.Kill();
        _ViewRefs?.TapToStartObj?.SetActive(false);
        _inApp?.EnableInApp(false);
    }

    private void SkinsShown() => _inApp?.EnableInApp(false);

    private void SkinsHidden()
    {
        // The offer returns only if the level is still waiting to begin. When the run has started
        // meanwhile, closing the skins screen leaves it hidden.
        if (ShowsTapToStart || IsCountingDown) _inApp?.EnableInApp(true);
    }

    /// <summary>
    /// A tap skips the digits and fires the completion event directly, so the run starts the same
    /// way as after a countdown.
    /// </summary>
    public void OnTapToStartClicked()
    {
        HideTapToStart();
        TavexEventManager.DoFireCountDownCompleteEvent();
    }

    /// <summary>"3", "2", "1" at 1.5 s steps of game time, each with a punch, then the completion event.</summary>
    public void CountDown()
    {
        HideTapToStart();
        GameplayViewRefs refs = _ViewRefs!;
        refs.CountDownObj?.SetActive(true);
        _inApp?.EnableInApp(true);
        // Calling this during a countdown restarts it from "3"; without the kill, two sequences
        // would both change the digits and both fire completion.
        _countdownSequence.Kill();
        _countdownSequence = World.Tweens.Sequence()
            .InsertCallback(0f, _showThree)
            .InsertCallback(CountDownStep, _showTwo)
            .InsertCallback(2 * CountDownStep, _showOne)
            .InsertCallback(3 * CountDownStep, _countDownDone)
            .SetTarget(this);
    }

    /// <summary>
    /// Cancels without firing the completion event, so stopping the countdown does not start the
    /// run.
    /// </summary>
    public void StopCountDown()
    {
        _countdownSequence.Kill();
        _ViewRefs?.CountDownObj?.SetActive(false);
        _inApp?.EnableInApp(false);
    }

    public void CountDownComplete()
    {
        _inApp?.EnableInApp(false);
        ShowCurrencyDisplay();
        if (Switches.StylePoints) ShowStylePointsDisplay();
        SetPerfectBar(true);
    }

    /// <summary>
    /// Unlike the end of a run, a pause leaves the style-points counter as it is and hides only the
    /// cash and the perfect bar.
    /// </summary>
    public void GamePause() => HideRunDisplays();
    // The end screens carry their own cash counter and nothing of the run's HUD may show through them.
    public void GameFail()
    {
        _streak.Break();
        HideEndedRunDisplays();
    }
    public void GameComplete() => HideEndedRunDisplays();

    public void GameResume()
    {
        ShowCurrencyDisplay();
        if (Switches.StylePoints) ShowStylePointsDisplay();
        SetPerfectBar(true);
    }

    public void UpdateCurrencyDisplay(Currency currency)
    {
        if (currency == Currency.Cash) UpdateCash();
        else if (currency == Currency.StylePoints) OnStylePointsChanged();
    }

    /// <summary>The gold pop-up: "+amount" rises and fades while the cash is paid 0.75 real seconds later.</summary>
    public void ShowGoldIcon(int amount)
    {
        GameplayViewRefs refs = _ViewRefs!;
        _goldAmount = amount;
        // Scheduled before the check for the icon, so the cash is paid even when the view has no
        // gold pop-up to animate.
        World.Tweens.DelayedCall(GoldPayDelay, _payGold, this).UseRealTime();
        if (refs.GoldText != null) refs.GoldText.Value = "+" + amount;
        _coinBurst?.SpawnCoins(GoldCoins, World.Random);
        if (refs.GoldIconContainer?.Transform is not Tavex.Engine.UI.RectTransform gold) return;
        _goldIconSeq.Kill();
        gold.AnchoredPosition3D = _goldIconStartPos;
        refs.GoldIconContainer.SetActive(true);
        // Starts 200 below rest. With a resting height of 360, the icon begins at 160, rises to
        // 360, holds, then climbs to 560.
        gold.AnchoredPosition = new Vector2(gold.AnchoredPosition.X, _goldIconStartPosY - 200f);
        gold.LocalScale = Vector3.Zero;
        // Both height targets are computed now from the lowered position, so +400 means another
        // 200 above the first stop. The steps take 0.3, 0.4 and 0.25 s, hiding the icon after 0.95
        // s; the payment at 0.75 s falls just after the last climb begins.
        _goldIconSeq = World.Tweens.Sequence()
            .Append(World.Tweens.TweenScale(gold, 1f, 0.3f).SetEase(Ease.OutBack))
            .Join(World.Tweens.TweenLocalY(gold, gold.LocalPosition.Y + 200f, 0.25f).SetEase(Ease.OutQuad))
            .AppendInterval(0.4f)
            .Append(World.Tweens.TweenLocalY(gold, gold.LocalPosition.Y + 400f, 0.25f).SetEase(Ease.OutQuad))
            .AppendCallback(HideGoldIcon)
            .UseRealTime()
            .SetTarget(this);
    }

    public void ShowMainMenu()
    {
        GameplayViewRefs refs = _ViewRefs!;
        refs.MainMenuContainer?.SetActive(true);
        if (refs.SkinSelectButtonTf is { } skin)
        {
            // Puts the button back at its recorded x before sliding it to 0, so each opening plays
            // the full slide. From -600, for instance, it travels 600 units in 0.35 s.
            skin.AnchoredPosition = new Vector2(_selectSkinButtonStartPosX, skin.AnchoredPosition.Y);
            _selectSkinButtonSeq = World.Tweens.To(skin, GetAnchoredX, SetAnchoredX, 0f, 0.35f).SetEase(Ease.OutQuad).SetTarget(this);
        }
        if (refs.StartButtonTf is { } start) _startButtonSequence = Pulse(start);
    }

    public void HideMainMenu()
    {
        _selectSkinButtonSeq.Kill();
        // Both tweens are killed before the reset; a slide still running would move the skin
        // button away from its resting place again.
        _startButtonSequence.Kill();
        ResetTransforms();
        _ViewRefs?.MainMenuContainer?.SetActive(false);
    }

    public void OnStartButtonClicked()
    {
        HideMainMenu();
        TavexEventManager.DoFireStartButtonPressed();
    }

    public void OnSelectSkinButtonClicked()
    {
        HideMainMenu();
        EventManager.DoFireShowSkinsEvent();
    }

    public void ShowCurrencyDisplay() => _ViewRefs?.CashDisplayObj?.SetActive(true);
    public void HideCurrencyDisplay() => _ViewRefs?.CashDisplayObj?.SetActive(false);

    public void ShowStylePointsDisplay() => _ViewRefs?.StylePointsDisplayObj?.SetActive(true);

    public void HideStylePointsDisplay() => _ViewRefs?.StylePointsDisplayObj?.SetActive(false);

    public void ResetTransforms()
    {
        if (_ViewRefs?.SkinSelectButtonTf is { } skin)
            skin.AnchoredPosition = new Vector2(_selectSkinButtonStartPosX, skin.AnchoredPosition.Y);
    }

    /// <summary>
    /// Kills the countdown without its completion event and hides the digits and menu. The tap
    /// prompt is not covered, which is why Show also calls HideTapToStart.
    /// </summary>
    public void ResetStates()
    {
        _countdownSequence.Kill();
        _ViewRefs?.CountDownObj?.SetActive(false);
        _ViewRefs?.MainMenuContainer?.SetActive(false);
    }

    public StylePointsDisplay? GetStylePointsDisplayEvent() => _ViewRefs?.StylePointsDisplay;

    private void CountDownStepTo(string digit)
    {
        GameplayViewRefs refs = _ViewRefs!;
        if (refs.CountDownText != null) refs.CountDownText.Value = digit;
        if (refs.CountDownTf is { } tf)
        {
            // The punch is a separate tween that killing the countdown does not stop. Resetting
            // the scale makes each digit start from full size even if an earlier punch was
            // interrupted.
            tf.LocalScale = Vector3.One;
            World.Tweens.PunchScale(tf, CountDownPunch, 0.5f, 10, 1f);
        }
    }

    private void FinishCountDown()
    {
        // The digits go first, then the event: its listeners, CountDownComplete among them, find
        // the countdown already off the screen.
        _ViewRefs?.CountDownObj?.SetActive(false);
        TavexEventManager.DoFireCountDownCompleteEvent();
    }

    private void HideRunDisplays()
    {
        HideCurrencyDisplay();
        SetPerfectBar(false);
    }

    private void HideEndedRunDisplays()
    {
        HideRunDisplays();
        HideStylePointsDisplay();
    }

    private void SetPerfectBar(bool visible) => _ViewRefs?.PerfectBarView?.SetActive(visible);

    private void UpdateCash() => _cash.UpdateCash(CashHeld);

    private static long CashHeld => (long)CurrencyManager.GetCurrency(Currency.Cash);

    private void PayGold() => CashEarnings.Pay(CashSource.Gold, _goldAmount);

    private void HideGoldIcon() => _ViewRefs?.GoldIconContainer?.SetActive(false);

    /// <summary>
    /// One cycle grows to 1.075 and shrinks back to 1 over two seconds of game time, and repeats
    /// until killed. The caller must keep the returned sequence to be able to stop it.
    /// </summary>
    private Sequence Pulse(Transform tf) => World.Tweens.Sequence()
        .Append(World.Tweens.TweenScale(tf, 1.075f, 1f).SetEase(Ease.InSine))
        .Append(World.Tweens.TweenScale(tf, 1f, 1f).SetEase(Ease.OutSine))
        .SetLoops(-1)
        .SetTarget(this);

    /// <summary>
    /// Covers the countdown, both pulses and the skin button's slide. The gold pop-up and its
    /// delayed payment are not stopped here.
    /// </summary>
    private void KillSequences()
    {
        _countdownSequence.Kill();
        _tapToStartSeq.Kill();
        _startButtonSequence.Kill();
        _selectSkinButtonSeq.Kill();
    }

    /// <summary>
    /// Static accessors that receive the tweened object as an argument, so the slide needs no
    /// closure over the button. The setter keeps the current y and changes only x.
    /// </summary>
    private static float GetAnchoredX(object o) => ((Tavex.Engine.UI.RectTransform)o).AnchoredPosition.X;

    private static void SetAnchoredX(object o, float x)
    {
        var rt = (Tavex.Engine.UI.RectTransform)o;
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }
}
