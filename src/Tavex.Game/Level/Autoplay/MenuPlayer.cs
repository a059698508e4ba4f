using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Hud.Menu;
using Tavex.Game.Meta.Allies;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// The built-in player on the menu and the allies panel: it looks at the home screen for a moment once the
/// curtain is up and taps PLAY; an allies panel that opens by itself at a level's start gets one hire (the
/// first ally not yet hired, for its video) and is then closed. Asked between runs only, at the player's
/// tap rhythm, so it allocates nothing during play.
/// </summary>
public sealed class MenuPlayer
{
    private MainMenuView? _menu;
    private InfluncersView? _allies;
    private float _menuShown, _alliesShown;
    private bool _hireTried;
    private bool _pressing;
    private float _sinceMenuLookup;
    private Vector2 _at;

    /// <summary>Real seconds the home screen is looked at before PLAY when <see cref="PassMenu"/> drives.</summary>
    public const float MenuSettle = 0.25f;

    /// <summary>PLAY taps on the home screen so far.</summary>
    public int MenuPlays { get; private set; }
    /// <summary>Hire taps on the allies panel so far.</summary>
    public int HiresAsked { get; private set; }

    /// <summary>The button to tap now, or null. <paramref name="elapsed"/> is the real time since the last look.</summary>
    public SceneObject? NextTap(World world, float elapsed, float settle)
    {
        if (world.FindComponent<CurtainView>() is { IsActiveAndEnabled: true })
        {
            _menuShown = _alliesShown = 0f;
            return null;
        }
        return AlliesTap(world, elapsed, settle) ?? PlayTap(world, elapsed, settle);
    }

    private SceneObject? PlayTap(World world, float elapsed, float settle)
    {
        if (_menu == null || !_menu.IsAlive) _menu = world.FindComponent<MainMenuView>();
        if (_menu is not { IsShown: true } menu || Pressable(menu._ViewRefs?.StartButton) is not { } play)
        {
            _menuShown = 0f;
            return null;
        }
        _menuShown += elapsed;
        if (_menuShown <= settle) return null;
        _menuShown = 0f;
        MenuPlays++;
        return play;
    }

    /// <summary>The home screen is up. Once the screen exists it is known; before, it is looked for at most
    /// every <paramref name="lookEvery"/> real seconds.</summary>
    public bool IsMenuUp(World world, float lookEvery = 0.5f)
    {
        if (_menu == null || !_menu.IsAlive)
        {
            _sinceMenuLookup += world.Time.UnscaledDeltaTime;
            if (_sinceMenuLookup < lookEvery) return false;
            _sinceMenuLookup = 0f;
            _menu = world.FindComponent<MainMenuView>();
        }
        return _menu is { IsShown: true };
    }

    /// <summary>For a session driven without the built-in player (test scenes, test fixtures): called before
    /// each frame, it taps PLAY once the home screen is up, as a person starting the game would, and
    /// otherwise leaves the pointer alone.</summary>
    public void PassMenu(World world)
    {
        if (_pressing)
        {
            world.Input.SetPointer(_at, false);
            _pressing = false;
            return;
        }
        if (world.FindComponent<CurtainView>() is { IsActiveAndEnabled: true }) return;
        if (PlayTap(world, world.Time.UnscaledDeltaTime, MenuSettle) is not { Transform: RectTransform rect }) return;
        Rect r = rect.WindowRect;
        _at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        world.Input.SetPointer(_at, true);
        _pressing = true;
    }

    private SceneObject? AlliesTap(World world, float elapsed, float settle)
    {
        if (_allies == null || !_allies.IsAlive) _allies = world.FindComponent<InfluncersView>();
        if (_allies is not { IsShown: true } allies)
        {
            _alliesShown = 0f;
            _hireTried = false;
            return null;
        }
        _alliesShown += elapsed;
        if (_alliesShown <= settle) return null;
        foreach (InfluncersCard card in allies.m_CurrentCards)
            if (card.IsAsking) return null;
        if (!_hireTried)
        {
            _hireTried = true;
            foreach (InfluncersCard card in allies.m_CurrentCards)
            {
                if (card.IsHired || Pressable(card.m_UnlockButton) is not { } hire) continue;
                HiresAsked++;
                return hire;
            }
        }
        return Pressable(allies.Refs?.m_CloseBtn);
    }

    private static SceneObject? Pressable(Button? button) =>
        button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable() ? button.SceneObject : null;
}
