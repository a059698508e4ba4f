using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Physics;
using Tavex.Engine.UI;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies.SetPieces;

/// <summary>
/// The look that presses first-person buttons: a ray from the rendering camera through the pointer (the
/// view's middle without a screen), reaching <see cref="Reach"/> units past the player's eye, as the camera
/// sits behind the runner. Only the nearest button on the ray is pressed; a solid met before it (a wall, a
/// shut door) hides it, and the player's own collider and other trigger zones are looked through.
/// </summary>
public static class ButtonLook
{
    public const float Reach = 3f;
    /// <summary>The player's eye above its pivot (the feet).</summary>
    public const float EyeHeight = 1.5f;

    [ThreadStatic] private static List<RayHit>? _hits;

    /// <summary>Makes this thread's hit list now (a stop's creation at the load), not at the first press.</summary>
    public static void Warm() => _hits ??= new List<RayHit>(32);

    public static bool IsButton(string tag) =>
        tag is Tags.ElevatorButtonOpen or Tags.ElevatorNumericButton or Tags.ElevatorGoButton;

    /// <summary>The nearest button the look meets, or null.</summary>
    public static SceneObject? NearestButton(World world, SceneObject? player)
    {
        Camera? camera = Camera.Main(world);
        if (camera == null) return null;
        Vector3 origin = camera.Transform.Position;
        Vector3 direction = camera.Transform.Forward;
        Screen? screen = world.Services.Get<Screen>();
        if (screen is { Width: > 0, Height: > 0 })
            (origin, direction) = camera.ScreenPointToRay(world.Input.PointerPosition, screen.Width, screen.Height);
        float reach = Reach;
        if (player != null) reach += Vector3.Distance(origin, player.Transform.Position + Vector3.UnitY * EyeHeight);
        Warm();
        List<RayHit> hits = _hits!;
        int n = PhysicsWorld.For(world).RaycastAll(origin, direction, reach, hits);
        SceneObject? found = null;
        for (int i = 0; i < n; i++)
        {
            Collider c = hits[i].Collider;
            SceneObject o = c.SceneObject;
            if (IsButton(o.Tag))
            {
                found = o;
                break;
            }
            if (c.IsTrigger || o.Tag == Tags.Player || (player != null && IsPartOf(o, player))) continue;
            break; // a solid in front hides what lies behind it
        }
        hits.Clear();
        return found;
    }

    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }
}
