/*
 * Sends a world point to the screen and back: WorldToScreenPoint gives a screen position,
 * ScreenPointToRay turns it into a ray, and the ray must pass within a thousandth of a unit of the
 * point.
 */
using System.Numerics;
using Tavex.Engine.Cameras;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Cameras;

public class ScreenRayTests
{
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(2f, -1f, 8f)]
    [InlineData(-3f, 4f, 20f)]
    public void The_ray_through_a_projected_point_passes_through_that_point(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        SceneObject o = host.World.CreateObject("Camera");
        Camera camera = o.AddComponent<Camera>();
        o.Transform.Position = new Vector3(1f, 2f, -3f);
        o.Transform.Rotate(new Vector3(10f, 25f, 0f));
        var point = new Vector3(x, y, z);
        Vector3 screen = camera.WorldToScreenPoint(point, 1080f, 1920f);

        (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), 1080f, 1920f);

        Vector3 toPoint = point - origin;
        // Dropping the point onto the ray by a dot product finds the closest point only for a unit
        // direction, which the last check requires.
        Vector3 closest = origin + direction * Vector3.Dot(toPoint, direction);
        Assert.True(Vector3.Distance(closest, point) < 1e-3f, $"missed by {Vector3.Distance(closest, point)}");
        Assert.Equal(1f, direction.Length(), 4);
    }
}
