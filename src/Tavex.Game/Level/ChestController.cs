using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Player;
using Tavex.Game.Services.Ads;
using Tavex.Game.Shared;

namespace Tavex.Game.Level;

/// <summary>
/// The treasure chest at the end of a level whose row has a chest progress: the run stops before it, its
/// bar fills from where the last chest left it to the level's value, and at 100 % it opens and offers its
/// prize (1 shield, 2 drone, 3 gun) for a video, to be used on a later level that allows power-ups. The
/// bar's value carries over in the plain preferences. The level end goes on exactly once, whichever of a
/// paid video and a skip comes first.
/// </summary>
public sealed class ChestController : Component, IChestProgress
{
    public const float BarDelay = 2f, FillTime = 1f, CloseDelay = 0.3f, OpenDelay = 0.3f, PrizeDelay = 1.7f, SkipDelay = 4f, LidTime = 0.6f;
    public const int ChasePriority = 1000;
    /// <summary>Units in front of the end marker where the chest stands.</summary>
    public const float ChestAhead = 2.2f;
    private static readonly string[] PrizeNames = ["SHIELD", "DRONE", "GUN"];
    private static readonly string[] Percents = MakePercents();

    public SceneObject? treasureChest;
    public SceneObject? treasureChestView;
    public int chestPrevProgress;
    public SceneObject?[] powerUps = [];
    public RectTransform? getButton, skipButton;
    public Text? percentage;
    public SceneObject? hideRV;
    public bool chestProgressDone;

    private Image? _bar;
    private SceneObject? _barObject;
    private Transform? _lid;
    private float _value;
    private int _target, _prize;
    private bool _continued;
    private bool _offered, _skipShown;
    private Action<bool>? _videoAnswered;
    // The sequence runs on a clock of its own (game time), one phase after the other.
    private enum Phase { Idle, WaitBar, Filling, WaitClose, WaitOpen, Opened }
    private Phase _phase;
    private float _clock;

    public bool ChestProgressDone => chestProgressDone;
    /// <summary>The bar's value, 0 to 100.</summary>
    public float Value => _value;
    public bool OfferShown => treasureChestView is { ActiveSelf: true };
    public bool IsOpen { get; private set; }
    /// <summary>A video asked for the prize did not pay (none to be had, or closed early).</summary>
    public bool VideoFailed { get; private set; }

    protected override void OnStart()
    {
        chestProgressDone = false;
        LevelDataModel row = EventManager.DoFireGetLevelDataEvent(EventManager.DoFireGetTotalLevelsEvent());
        _target = Math.Clamp(row.ChestProgress, 0, 100);
        _prize = row.PowerUpNO;
        chestPrevProgress = Math.Clamp(PlainPreferences.GetInt(PersistentKeys.ChestPrevProgress, 0), 0, 100);
        if (_target <= 0) return;
        SceneObject? ender = World.FindWithTag(Tags.LevelEnder);
        treasureChest = BuildChest(ender?.Transform.Position ?? Vector3.Zero);
        BuildView();
        hideRV?.SetActive(Services.Utils.AdsRemoved);
        SetValue(chestPrevProgress);
    }

    protected override void OnDestroy()
    {
        if (treasureChest is { IsAlive: true }) World.Destroy(treasureChest);
    }

    public void ShowChestProgress()
    {
        if (_target <= 0 || chestProgressDone) return;
        SetChase(ChasePriority);
        Begin(Phase.WaitBar);
    }

    protected override void OnUpdate()
    {
        if (_phase == Phase.Idle) return;
        _clock += World.Time.DeltaTime;
        switch (_phase)
        {
            case Phase.WaitBar when _clock >= BarDelay: ShowBar(); break;
            case Phase.Filling:
                float t = Math.Min(1f, _clock / FillTime);
                SetValue(chestPrevProgress + (_target - chestPrevProgress) * t);
                if (t >= 1f) ShowChestUnlock();
                break;
            case Phase.WaitClose when _clock >= CloseDelay: CloseShut(); break;
            case Phase.WaitOpen when _clock >= OpenDelay: Open(); break;
            case Phase.Opened: Opening(); break;
        }
    }

    private void Begin(Phase phase)
    {
        _phase = phase;
        _clock = 0f;
    }

    public void ShowChestUnlock()
    {
        if (_value < 100f)
        {
            Begin(Phase.WaitClose);
            return;
        }
        Begin(Phase.WaitOpen);
    }

    /// <summary>The offer's video button: the prize is stored for a later level once the video paid.</summary>
    public void GetPowerUp()
    {
        if (chestProgressDone) return;
        OstraKitAdsManager.ShowRv(RvPlacements.GetPowerUpNew, _videoAnswered ??= VideoAnswered);
    }

    private void VideoAnswered(bool paid)
    {
        if (_continued) return;
        if (!paid)
        {
            // No video to be had: the way on without the prize comes in at once.
            VideoFailed = true;
            ShowSkip();
            return;
        }
        Finish();
        // A prize number the offer does not have stores nothing.
        if (_prize is >= 1 and <= 3) PlainPreferences.SetInt(PersistentKeys.UnlockedPowerUp, _prize);
    }

    public void SkipPowerUp() => Finish();

    private void ShowBar()
    {
        _barObject?.SetActive(true);
        SetValue(chestPrevProgress);
        Begin(Phase.Filling);
    }

    private void CloseShut()
    {
        _phase = Phase.Idle;
        chestProgressDone = true;
        _barObject?.SetActive(false);
        SetChase(0);
        ContinueLevelEnd();
        StoreProgress((int)_value);
    }

    private void Open()
    {
        _barObject?.SetActive(false);
        IsOpen = true;
        _offered = false;
        _skipShown = false;
        Begin(Phase.Opened);
    }

    // The lid swings open, the get button pulses, the prize comes up and, later, the skip button.
    private void Opening()
    {
        if (_lid != null) _lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.9f * Math.Min(1f, _clock / LidTime));
        if (getButton != null) getButton.LocalScale = new Vector3(1f + 0.03f * (1f - MathF.Cos(_clock * MathF.Tau)));
        if (!_offered && _clock >= PrizeDelay)
        {
            _offered = true;
            Offer();
        }
        if (_clock >= SkipDelay) ShowSkip();
    }

    private void ShowSkip()
    {
        if (_skipShown || skipButton == null) return;
        _skipShown = true;
        skipButton.AnchoredPosition3D = skipButton.AnchoredPosition3D with { Y = 168f };
    }

    private void Offer()
    {
        SetValue(0);
        int index = _prize - 1;
        if ((uint)index < (uint)powerUps.Length) powerUps[index]?.SetActive(true);
        if (!chestProgressDone) treasureChestView?.SetActive(true);
    }

    private void Finish()
    {
        if (_continued) return;
        treasureChestView?.SetActive(false);
        chestProgressDone = true;
        _phase = Phase.Idle;
        SetChase(0);
        ContinueLevelEnd();
        StoreProgress(0);
    }

    // Written once the level end has gone on (the level is then complete), so the run's steady frames
    // write nothing.
    private static void StoreProgress(int value) => PlainPreferences.SetInt(PersistentKeys.ChestPrevProgress, value);

    private void ContinueLevelEnd()
    {
        if (_continued) return;
        _continued = true;
        CharTest.Instance?.LevelEndingSequence();
    }

    private void SetValue(float value)
    {
        _value = value;
        if (_bar != null) _bar.FillAmount = value / 100f;
        if (percentage != null) percentage.Value = Percents[Math.Clamp((int)value, 0, 100)];
    }

    private static void SetChase(int priority)
    {
        if (CharTest.Instance?.GetComponent<CharacterCameras>()?.chasecam is { } chase) chase.Priority = priority;
    }

    // ---- the chest and its panel ----

    private SceneObject BuildChest(Vector3 end)
    {
        var chest = new SceneObject("TreasureChest");
        chest.Transform.Position = end + new Vector3(0f, 0f, ChestAhead);
        Part(chest, "Box", Shape.Box, new Vector3(1.1f, 0.6f, 0.7f), new Vector3(0f, 0.3f, 0f), Color.FromRgb(0x8D5524));
        Part(chest, "Band", Shape.Box, new Vector3(1.14f, 0.1f, 0.74f), new Vector3(0f, 0.45f, 0f), Color.FromRgb(0xFFC247));
        var lid = new SceneObject("Lid");
        lid.Transform.SetParent(chest.Transform, worldPositionStays: false);
        lid.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.35f);
        Part(lid, "LidTop", Shape.Box, new Vector3(1.1f, 0.22f, 0.7f), new Vector3(0f, 0.11f, 0.35f), Color.FromRgb(0x9C6130));
        Part(lid, "Lock", Shape.Box, new Vector3(0.16f, 0.18f, 0.06f), new Vector3(0f, 0.02f, 0.72f), Color.FromRgb(0xFFC247));
        Part(chest, "Glow", Shape.Sphere, new Vector3(0.5f), new Vector3(0f, 0.55f, 0f), Color.FromRgb(0xFFE082)).Emissive = true;
        _lid = lid.Transform;
        World.Spawn(chest);
        return chest;
    }

    private static ShapeRenderer Part(SceneObject parent, string name, Shape shape, Vector3 size, Vector3 at, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        ShapeRenderer r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        return r;
    }

    private void BuildView()
    {
        SceneObject canvas = Ui.Canvas("ChestCanvas", sortOrder: 8);
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        SceneObject barBack = Ui.Panel(canvas, "ChestBar", Color.FromRgb(0x1B1740), 40).SceneObject;
        RectTransform barRect = barBack.Transform as RectTransform ?? throw new InvalidOperationException("no widget");
        barRect.Place(Anchor.Center, new Vector2(0f, 420f), new Vector2(700f, 90f));
        _bar = Ui.ProgressBar(barBack, "Progress", Color.FromRgb(0x2D2A6E), Color.FromRgb(0xFFC247), 0f, 36);
        ((RectTransform)_bar.Transform.Parent!).Stretch(8, 8, 8, 8);
        percentage = Ui.Label(barBack, "Percent", "0%", 60, Color.FromRgb(0xFFF4DC));
        percentage.Rect().Stretch();
        _barObject = barBack;

        SceneObject view = Ui.Panel(canvas, "ChestOffer", new Color(0.105882354f, 0.09019608f, 0.2509804f, 0.6f)).SceneObject;
        ((RectTransform)view.Transform).Stretch();
        Text title = Ui.Label(view, "Title", "CHEST OPEN!", 100, Color.FromRgb(0xFFC247));
        title.Rect().Place(Anchor.Top, new Vector2(0f, -260f), new Vector2(900f, 130f));
        powerUps = new SceneObject?[PrizeNames.Length];
        for (int i = 0; i < PrizeNames.Length; i++)
        {
            Image card = Ui.Panel(view, "Prize" + (i + 1), Color.FromRgb(0x5B3FA8), 60);
            card.Rect().Place(Anchor.Center, new Vector2(0f, 180f), new Vector2(520f, 300f));
            Ui.Label(card.SceneObject, "Name", PrizeNames[i], 80, Color.FromRgb(0xFFC247)).Rect().Place(Anchor.Top, new Vector2(0f, -40f), new Vector2(480f, 110f));
            Ui.Label(card.SceneObject, "Note", "FOR A LATER LEVEL", 44, Color.FromRgb(0xFFF4DC)).Rect().Place(Anchor.Bottom, new Vector2(0f, 50f), new Vector2(480f, 70f));
            card.SceneObject.SetActive(false);
            powerUps[i] = card.SceneObject;
        }
        Button get = Ui.Button(view, "GetButton", "GET IT", Color.FromRgb(0x3DDC97), GetPowerUp, 70, 72);
        getButton = get.Rect();
        getButton.Place(Anchor.Bottom, new Vector2(0f, 420f), new Vector2(560f, 150f));
        Button skip = Ui.Button(view, "SkipButton", "NO, THANKS", Color.FromRgb(0x2D2A6E), SkipPowerUp, 50, 48);
        skipButton = skip.Rect();
        skipButton.Place(Anchor.Bottom, new Vector2(0f, -200f), new Vector2(360f, 100f));
        hideRV = Ui.Label(get.SceneObject, "NoAds", "FREE", 36, Color.FromRgb(0x1B1740)).SceneObject;
        ((RectTransform)hideRV.Transform).Place(Anchor.Top, new Vector2(0f, 30f), new Vector2(200f, 50f));
        treasureChestView = view;
        // Brought to life once while the level loads, so first showing them mid-run allocates nothing.
        foreach (SceneObject? card in powerUps) card?.SetActive(true);
        _barObject.SetActive(true);
        _barObject.SetActive(false);
        foreach (SceneObject? card in powerUps) card?.SetActive(false);
        view.SetActive(false);
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
