/*
 * Mirrors the simulated network's state on screen by polling it. OnCreate looks the network up
 * once and builds the card and the banner, both hidden; OnUpdate then switches them on and off and
 * refreshes the card's texts, ring and button. Control flows back only through the close button,
 * which calls the network's Close and leaves the card for a later update to hide. The network has
 * to be among the world's services before this component is created, otherwise OnUpdate returns at
 * once and nothing is ever shown.
 */
using System.Globalization;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;

namespace Tavex.Game.Services.Ads;

/// <summary>
/// What the simulated network puts on screen, on its own canvas above every other: the full-screen card of
/// an interstitial or rewarded video, marked as a simulated advertisement, with its countdown and a close
/// button that works once the ad allows it; and the banner strip along the bottom. It reads the network's
/// state each frame and changes only what changed, from texts made when it is created, so showing and
/// hiding allocate nothing.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int CanvasSortOrder = 1000;
    public const string Marking = "SIMULATED ADVERTISEMENT";
    public const string BannerMarking = "SIMULATED BANNER AD";
    public const float BannerHeight = 88f;
    /// <summary>
    /// Matches the 120-second ceiling AdNetworkScript puts on ad lengths, so every whole second of
    /// a valid script has a ready-made text.
    /// </summary>
    private const int MaxCountdown = 120;

    private static readonly Color Backdrop = Color.FromRgb(0x0E1022);
    private static readonly Color Marker = Color.FromRgb(0xFFD23F);
    private static readonly Color AdBlue = Color.FromRgb(0x2F6FD6);
    private static readonly Color CloseRed = Color.FromRgb(0xE8434F);

    /// <summary>
    /// Indexed directly by the seconds left; the extra slot is there because both 0 and 120 are
    /// valid entries.
    /// </summary>
    private readonly string[] _seconds = new string[MaxCountdown + 1];
    private SimulatedAdNetwork? _network;
    private SceneObject? _card, _banner;
    private Text? _format, _countdown, _status;
    private Image? _ring;
    private Button? _close;
    /// <summary>
    /// No real countdown is -1, so the first frame of a card always writes its number.
    /// </summary>
    private int _shownSeconds = -1;
    private AdFormat _shownFormat;
    /// <summary>
    /// Which status line is up: 0 interstitial, 1 rewarded video still running, 2 reward paid, 3
    /// rewarded video that can be closed unpaid, -1 no card.
    /// </summary>
    private int _shownState = -1;

    /// <summary>The card's close button (the built-in player and tests press it like a person).</summary>
    public Button? CloseButton => _close;
    public bool CardShown => _card is { ActiveSelf: true };
    public bool BannerShown => _banner is { ActiveSelf: true };
    /// <summary>
    /// Hiding the card does not clear its labels, so this keeps the last ad's number until another
    /// card is shown.
    /// </summary>
    public string CountdownText => _countdown?.Value ?? "";
    public string StatusText => _status?.Value ?? "";

    protected override void OnCreate()
    {
        _network = World.Services.Get<SimulatedAdNetwork>();
        for (int i = 0; i <= MaxCountdown; i++) _seconds[i] = i.ToString(CultureInfo.InvariantCulture);
        SceneObject canvas = Ui.Canvas("AdCanvas", CanvasSortOrder);
        canvas.SetParent(SceneObject, worldPositionStays: false);
        BuildCard(canvas);
        BuildBanner(canvas);
    }

    private void BuildCard(SceneObject canvas)
    {
        _card = Ui.Panel(canvas, "AdCard", Backdrop).SceneObject; // a raycast target: nothing under it takes taps
        Ui.Label(_card, "Marking", Marking, 64, Marker).Rect().Place(Anchor.Top, new Vector2(0, -230), new Vector2(1000, 110));
        Ui.Label(_card, "Network", "Tavex test network: no real ad is shown", 40, Color.FromRgb(0xB8BCD8))
            .Rect().Place(Anchor.Top, new Vector2(0, -320), new Vector2(1000, 60));

        Image box = Ui.Image(_card, "Ad", AdBlue, 56);
        box.Rect().Place(Anchor.Center, new Vector2(0, 60), new Vector2(860, 860));
        box.RaycastTarget = false;
        Ui.Label(box.SceneObject, "Brand", "TAVEX", 150, Color.White).Rect().Place(Anchor.Center, new Vector2(0, 120), new Vector2(800, 200));
        Ui.Label(box.SceneObject, "Pitch", "Run. Jump. Kick.", 64, Color.FromRgb(0xDCE8FF)).Rect().Place(Anchor.Center, new Vector2(0, -20), new Vector2(800, 100));
        _format = Ui.Label(box.SceneObject, "Format", "", 52, Marker);
        _format.Rect().Place(Anchor.Bottom, new Vector2(0, 70), new Vector2(800, 80));

        Image track = Ui.Image(_card, "CountdownTrack", Color.FromRgb(0x2A2E4A), 110);
        track.Rect().Place(Anchor.Bottom, new Vector2(0, 360), new Vector2(220, 220));
        track.RaycastTarget = false;
        _ring = Ui.RadialFill(track.SceneObject, "Ring", Marker);
        _ring.Rect().Stretch();
        // Centred over the ring, the 160-wide hub leaves a band 30 wide showing around it on the
        // 220-wide track.
        Image hub = Ui.Image(track.SceneObject, "Hub", Backdrop, 80);
        hub.Rect().Place(Anchor.Center, Vector2.Zero, new Vector2(160, 160));
        hub.RaycastTarget = false;
        _countdown = Ui.Label(track.SceneObject, "Seconds", "", 96, Color.White);
        _countdown.Rect().Stretch();
        _status = Ui.Label(_card, "Status", "", 48, Color.FromRgb(0xE6E8F5));
        _status.Rect().Place(Anchor.Bottom, new Vector2(0, 250), new Vector2(1000, 70));

        _close = Ui.Button(_card, "Close", "CLOSE", CloseRed, OnCloseClicked, cornerRadius: 30, fontSize: 56);
        _close.Rect().Place(Anchor.TopRight, new Vector2(-40, -60), new Vector2(280, 120));
        _card.SetActive(false);
    }

    private void BuildBanner(SceneObject canvas)
    {
        Image strip = Ui.Image(canvas, "Banner", Color.FromRgb(0xF4F4F0));
        strip.Rect().Place(Anchor.Bottom, Vector2.Zero, new Vector2(1080, BannerHeight));
        strip.RaycastTarget = false; // the level's buttons above it keep their taps
        Ui.Label(strip.SceneObject, "Marking", BannerMarking, 40, Color.FromRgb(0x30344A)).Rect().Stretch();
        _banner = strip.SceneObject;
        _banner.SetActive(false);
    }

    private void OnCloseClicked() => _network?.Close();

    protected override void OnUpdate()
    {
        if (_network == null || _card == null || _banner == null) return;
        bool banner = _network.BannerVisible;
        if (_banner.ActiveSelf != banner) _banner.SetActive(banner);

        bool showing = _network.IsShowing(out AdFormat format);
        if (_card.ActiveSelf != showing) _card.SetActive(showing);
        if (!showing)
        {
            // Forgetting the state and seconds makes the next ad rewrite its labels even when it
            // has the same format and length as the last. The format needs no reset, since the
            // state mismatch alone gets past the early return below.
            _shownState = -1;
            _shownSeconds = -1;
            return;
        }
        float left = _network.SecondsLeft;
        // Rounds up, so 4.2 seconds left reads 5 and 0 appears only once the time has run out. The
        // clamp keeps the number a valid index into the prepared texts.
        int seconds = Math.Clamp((int)MathF.Ceiling(left), 0, MaxCountdown);
        // The order of the tests matters: a paid video whose close button is live gives 2, not 3,
        // so the viewer is told of the reward rather than warned of losing it.
        int state = format == AdFormat.Interstitial ? 0 : _network.RewardPaid ? 2 : _network.CloseActive ? 3 : 1;
        if (seconds != _shownSeconds && _countdown != null)
        {
            _shownSeconds = seconds;
            _countdown.Value = _seconds[seconds];
        }
        if (_ring != null)
        {
            float length = format == AdFormat.Rewarded ? _network.Script.VideoSeconds : _network.Script.InterstitialSeconds;
            // The ring shows the share of time left: an 8-second video with 2 seconds to go fills
            // 0.25. A script may set a length of zero, which gives an empty ring instead of a
            // division by zero.
            _ring.FillAmount = length > 0f ? left / length : 0f;
        }
        // The ring moves continuously and is set before this return; everything below depends only
        // on state and format.
        if (state == _shownState && format == _shownFormat) return;
        _shownState = state;
        _shownFormat = format;
        if (_format != null) _format.Value = format == AdFormat.Interstitial ? "INTERSTITIAL" : "REWARDED VIDEO";
        if (_status != null)
            _status.Value = state switch
            {
                0 => "You may close this ad at any time",
                1 => "Watch to the end for your reward",
                2 => "Reward earned: close to go back",
                _ => "Closing now gives no reward",
            };
        // Reached only past the early return, so the button takes CloseActive as it stands on the
        // frame the state or format changes.
        if (_close != null) _close.Interactable = _network.CloseActive;
    }
}
