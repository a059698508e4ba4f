/*
 * Checks that ray casts and overlap queries find the right colliders, in the right order and at
 * the right distances. The shape test builds its own host with one collider; the others start from
 * Course, which lays out a row of boxes, runs one step and hands over a host the test must
 * dispose. Each test then asks the host's physics world directly, and list queries fill a list the
 * caller passes in. Distances along the row follow from a box's position minus half its depth.
 */
using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

/// <summary>Ray casts and overlap queries, as the jump-timing and kick rays use them.</summary>
public class QueryTests
{
    /// <summary>
    /// Height 1 is the centre height of the boxes. The point also lies inside the standing
    /// character's collider, so the rays from here depend on that collider being skipped.
    /// </summary>
    private static readonly Vector3 Origin = new(0f, 1f, 0f);

    /// <summary>Along +Z from the origin: an enemy at 5, a trigger zone at 10, a wall at 15 (created far to
    /// near), and the character standing around the origin.</summary>
    private static HeadlessHost Course()
    {
        var host = new HeadlessHost();
        // With the farthest box created first, results in creation order would read Wall,
        // raycheck, Enemy, so the nearest-first order has to come from the query.
        PhysicsKit.Box(host.World, "Wall", new Vector3(0f, 1f, 15f), Vector3.One, "Wall");
        PhysicsKit.Box(host.World, "Zone", new Vector3(0f, 1f, 10f), new Vector3(3f, 3f, 1f), "raycheck", trigger: true);
        PhysicsKit.Box(host.World, "Enemy", new Vector3(0f, 1f, 5f), Vector3.One, "Enemy");
        PhysicsKit.Character(host.World, Vector3.Zero);
        host.Step();
        return host;
    }

    [Fact]
    public void All_hits_come_nearest_first_with_their_tags_skipping_the_collider_the_ray_starts_in()
    {
        using HeadlessHost host = Course();
        var hits = new List<RayHit>();

        int n = host.Physics().RaycastAll(Origin, Vector3.UnitZ, 25f, hits);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "Enemy", "raycheck", "Wall" }, hits.Select(h => h.Tag));
        // The boxes are 1 deep, so the ray enters 0.5 before the centre: 5 - 0.5 = 4.5, 10 - 0.5 =
        // 9.5 and 15 - 0.5 = 14.5.
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, hits.Select(h => h.Distance));
        Assert.Equal(new Vector3(0f, 1f, 4.5f), hits[0].Point);
        Assert.Equal(-Vector3.UnitZ, hits[0].Normal);
        Assert.Equal("Enemy", hits[0].Object.Name);
    }

    /// <summary>
    /// The near faces lie at 4.5, 9.5 and 14.5, so a limit of 9 reaches the enemy but not the zone,
    /// and 4 reaches nothing.
    /// </summary>
    [Theory]
    [InlineData(25f, true, "Enemy,raycheck,Wall")]
    [InlineData(25f, false, "Enemy,Wall")]
    [InlineData(9f, true, "Enemy")]
    [InlineData(4f, true, "")]
    public void Distance_and_the_trigger_switch_limit_the_hits(float maxDistance, bool triggers, string tags)
    {
        using HeadlessHost host = Course();
        var hits = new List<RayHit> { default }; // stale content is cleared
        // The direction is three units long, yet the limit counts in world units. If it were
        // scaled by the direction, 9 would become 27 and reach all three boxes.
        host.Physics().RaycastAll(Origin, Vector3.UnitZ * 3f, maxDistance, hits, triggers);
        Assert.Equal(tags, string.Join(",", hits.Select(h => h.Tag)));
    }

    [Fact]
    public void The_first_hit_is_a_trigger_zone_once_the_enemy_in_front_is_inactive()
    {
        using HeadlessHost host = Course();
        PhysicsWorld physics = host.Physics();
        Assert.True(physics.Raycast(Origin, Vector3.UnitZ, 25f, out RayHit first));
        Assert.Equal("Enemy", first.Tag);

        // No step follows, so the next ray must leave out the inactive object at once.
        host.World.FindByName("Enemy")!.SetActive(false);

        Assert.True(physics.Raycast(Origin, Vector3.UnitZ, 25f, out RayHit hit));
        Assert.Equal("raycheck", hit.Tag);
        Assert.True(hit.Collider.IsTrigger);
        Assert.True(physics.Raycast(Origin, Vector3.UnitZ, 25f, out hit, includeTriggers: false));
        Assert.Equal("Wall", hit.Tag);
        // Behind the starting point there is just the character's own collider, which the ray
        // starts in.
        Assert.False(physics.Raycast(Origin, -Vector3.UnitZ, 25f, out _));
    }

    [Fact]
    public void Rays_see_objects_where_code_moved_them_since_the_last_step()
    {
        using HeadlessHost host = Course();
        // Centred at z = 2, the wall's near face is at 1.5, ahead of the enemy's at 4.5. No step
        // is run, so a query using positions from the last step would report the enemy.
        host.World.FindByName("Wall")!.Transform.Position = new Vector3(0f, 1f, 2f);
        Assert.True(host.Physics().Raycast(Origin, Vector3.UnitZ, 25f, out RayHit hit));
        Assert.Equal("Wall", hit.Tag);
        Assert.Equal(1.5f, hit.Distance, 4);
    }

    /// <summary>
    /// All shapes are centred at z = 10 and met at centre height: the sphere at 10 - 1 = 9, the
    /// capsule's side at 10 - 0.5 = 9.5, the turned box at 10 - 0.7071 = 9.2929 and the scaled box
    /// at 10 - 1.5 = 8.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 9f)]
    [InlineData("capsule", 9.5f)]
    [InlineData("turned box", 9.2929f)]
    [InlineData("scaled box", 8.5f)]
    public void Rays_enter_each_shape_at_its_surface(string shape, float distance)
    {
        using var host = new HeadlessHost();
        SceneObject o = host.World.CreateObject(shape);
        o.Transform.Position = new Vector3(0f, 1f, 10f);
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 1f; break;
            case "capsule":
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 3f;
                break;
            case "turned box":
                // Turned by 45 degrees, a unit box meets the ray with an edge, half a diagonal
                // (0.7071) from its centre.
                o.Transform.Rotation = MathX.Euler(0f, 45f, 0f);
                o.AddComponent<BoxCollider>();
                break;
            default:
                o.Transform.LocalScale = new Vector3(1f, 1f, 3f);
                o.AddComponent<BoxCollider>();
                break;
        }
        Assert.True(host.Physics().Raycast(Origin, Vector3.UnitZ, 25f, out RayHit hit));
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Overlap_queries_find_the_colliders_in_a_sphere_or_a_turned_box()
    {
        using HeadlessHost host = Course();
        PhysicsWorld physics = host.Physics();
        var found = new List<Collider>();

        // The enemy's far face (5.5) and the zone's near face (9.5) are both 2.0 from the centre,
        // just inside the radius of 2.1.
        physics.OverlapSphere(new Vector3(0f, 1f, 7.5f), 2.1f, found);
        // Sorting by name keeps the test independent of the order in which the query reports
        // colliders.
        Assert.Equal(new[] { "Zone", "Enemy" }, found.Select(c => c.Name).OrderByDescending(n => n));

        physics.OverlapSphere(new Vector3(0f, 1f, 7.5f), 2.1f, found, includeTriggers: false);
        Assert.Equal(new[] { "Enemy" }, found.Select(c => c.Name));

        // A long thin box along X misses the wall at z = 15 until it is turned to lie along Z.
        Assert.Equal(0, physics.OverlapBox(new Vector3(0f, 1f, 13f), new Vector3(2f, 0.1f, 0.1f), Quaternion.Identity, found));
        // The size is given as half extents: turned, the box covers z 11 to 15, past the wall's
        // near face at 14.5 but short of the zone's far face at 10.5.
        Assert.Equal(1, physics.OverlapBox(new Vector3(0f, 1f, 13f), new Vector3(2f, 0.1f, 0.1f), MathX.Euler(0f, 90f, 0f), found));
        Assert.Equal("Wall", found[0].Name);
    }
}
