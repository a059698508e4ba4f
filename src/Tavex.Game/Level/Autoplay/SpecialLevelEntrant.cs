using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.LevelEnd.Special;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// The built-in player at a special level's entry screen: it lets the screen come in, watches the video to
/// play the level, and only when the video did not pay declines — no-thanks, then the warning's confirm.
/// Asked between runs only, so it allocates nothing during play.
/// </summary>
public sealed class SpecialLevelEntrant
{
    /// <summary>Seconds a screen is looked at before its video button is tapped (it has risen by then).</summary>
    public const float Settle = 1.5f;

    private SpecialLevelView? _card;
    private SpecialLevelBossView? _boss;
    private float _shown;
    private bool _videoTried;

    /// <summary>Entry screens answered with the video.</summary>
    public int VideosWatched { get; private set; }
    /// <summary>Special levels given up at their entry screen.</summary>
    public int Declined { get; private set; }

    /// <summary>The button to tap now, or null (no entry screen, or it is still coming in);
    /// <paramref name="sinceLastAsked"/> is the real time since the last question.</summary>
    public SceneObject? NextTap(World world, float sinceLastAsked)
    {
        if (_card == null || !_card.IsAlive) _card = world.FindComponent<SpecialLevelView>();
        if (_boss == null || !_boss.IsAlive) _boss = world.FindComponent<SpecialLevelBossView>();
        SpecialLevelOfferRefs? refs = _card is { SceneObject.ActiveInHierarchy: true } card ? card._ViewRefs
            : _boss is { SceneObject.ActiveInHierarchy: true } boss ? boss._ViewRefs : null;
        if (refs == null)
        {
            _shown = 0f;
            _videoTried = false;
            return null;
        }
        _shown += sinceLastAsked;
        if (_shown < Settle) return null;
        if (!_videoTried && Pressable(refs.RvButton) is { } video)
        {
            _videoTried = true;
            VideosWatched++;
            return video;
        }
        if (!_videoTried) return null;
        if (Pressable(refs.LooseRewardButton) is { } confirm)
        {
            Declined++;
            return confirm;
        }
        return Pressable(refs.NoThanksButton);
    }

    private static SceneObject? Pressable(Button? button) =>
        button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable() ? button.SceneObject : null;
}
