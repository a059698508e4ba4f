using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Engine.UI;
using Tavex.Game.Level.Controls;
using Tavex.Game.Level.Player;
using Tavex.Game.Meta.PowerUps;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// The built-in player's loadout and power-ups: on the loadout screen it takes the first card once the
/// cards have landed, then presses CONTINUE; in play it calls the drone and starts the drink as soon as
/// their buttons are up, and fires the gun at an enemy in its sights. Every step is a tap a person would make.
/// </summary>
public sealed class PowerUpPlayer
{
    /// <summary>How far ahead the gun is fired at an enemy.</summary>
    public const float GunSight = 34f, GunNearest = 24f;
    private const float SightHeight = 1.1f;

    private PowerUpsView? _view;
    private int _takenAtShow = -1, _shows;
    private bool _wasShown;
    private readonly List<RayHit> _hits = new(16);

    /// <summary>The loadout button to tap now, or null when the loadout is not up (or nothing is due).</summary>
    public SceneObject? LoadoutTap(World world)
    {
        if (_view == null || !_view.IsAlive) _view = world.FindComponent<PowerUpsView>();
        bool shown = _view is { IsActiveAndEnabled: true };
        if (shown && !_wasShown) _shows++;
        _wasShown = shown;
        if (!shown || _view!._ViewRefs is not { } refs) return null;
        if (!_view.CardsLanded) return null;
        if (_takenAtShow != _shows && _view.Cards.Count > 0 && Pressable(_view.Cards[0]._equipButton) is { } first)
        {
            _takenAtShow = _shows;
            return first;
        }
        return Pressable(refs.HideButton);
    }

    /// <summary>The power-up button to tap now during a run, or null.</summary>
    public SceneObject? PlayTap(World world, LevelControls? controls, CharTest character)
    {
        if (controls?.director is not { } director || !character.StartGame || character.Dead) return null;
        if (director.droneEnemiesToKill > 0 && character.Kit.curDrone == null && Pressable(controls.droneButton) is { } drone) return drone;
        if (director.energy && Pressable(controls.drinkButton) is { } drink) return drink;
        if (character.bullets < character.maxbullets && !character.Kit.shooting && Pressable(controls.gunButton) is { } gun
            && EnemyInSights(world, character)) return gun;
        return null;
    }

    private bool EnemyInSights(World world, CharTest character)
    {
        Transform t = character.Transform;
        int n = PhysicsWorld.For(world).RaycastAll(t.Position + Vector3.UnitY * SightHeight, t.Forward, GunSight, _hits, includeTriggers: false);
        bool seen = false, bullet = false;
        for (int i = 0; i < n; i++)
        {
            RayHit hit = _hits[i];
            if (hit.Body == character.rb) continue;
            bullet |= hit.Tag == Tags.Bullet;
            // Beyond a shooter's sight (22): the bullet gets there before the shooter sees the character, and the
            // shot is over before anything arrives.
            seen |= hit.Tag is Tags.Enemy or Tags.RunningEnemy && hit.Distance >= GunNearest;
        }
        _hits.Clear();
        return seen && !bullet;
    }

    private static SceneObject? Pressable(SceneObject? widget) =>
        widget != null && widget.ActiveInHierarchy && (widget.GetComponent<Button>()?.IsInteractable() ?? false) ? widget : null;

    private static SceneObject? Pressable(Button? button) => button != null ? Pressable(button.SceneObject) : null;
}
