/*
 * Casts a ray from the rendered camera to the runner's chest after each frame of play and records
 * solids on it that are drawn fully opaque. One planned run steps until twelve levels have ended
 * or the frame bound is reached; frames without a running, living character or a camera with
 * clearance are skipped. Findings are gathered over the whole run and asserted at the end,
 * together with a count of frames that had occluders.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Player;
using Tavex.Game.Tests.Level.Autoplay;

namespace Tavex.Game.Tests.Level.Camera;

/// <summary>As the built-in player runs all twelve shipped courses, every drawn frame keeps the runner in
/// sight: a solid between the rendered camera and the character's chest (a slide bar overhead, a block, a
/// wall) is drawn see-through on that frame.</summary>
[Collection("GameStatics")]
public sealed class CameraSightTests
{
    private const int MaxFrames = 60 * 60 * 25;

    [Fact]
    public void No_solid_stands_opaque_between_the_camera_and_the_runner_on_all_twelve_levels()
    {
        using var run = new AutoplayRun(Tavex.Game.Level.Autoplay.AutoplayMode.Planned);
        var hits = new List<RayHit>();
        var shapes = new List<ShapeRenderer>();
        var blocked = new Dictionary<string, string>();
        int fadedFrames = 0;
        for (int i = 0; i < MaxFrames && run.Session.Stats.LevelsEnded < 12; i++)
        {
            run.Session.Frame();
            CharTest? c = CharTest.Instance;
            if (c == null || !c.StartGame || c.Dead) continue;
            CameraBrain? brain = run.Session.World.FindComponent<CameraBrain>();
            if (brain?.LiveCamera?.Clearance == null) continue;
            Vector3 eye = brain.Transform.Position;
            Vector3 chest = c.Transform.Position + CharacterCamerasPivot;
            Vector3 to = chest - eye;
            float length = to.Length();
            // The direction is divided by this length below, so a camera practically at the chest
            // is skipped.
            if (length < 1e-3f) continue;
            if (brain.Occluders.Occluders.Count > 0) fadedFrames++;
            hits.Clear();
            int n = PhysicsWorld.For(run.Session.World).RaycastAll(eye, to / length, length, hits, includeTriggers: false);
            for (int h = 0; h < n; h++)
            {
                Transform t = hits[h].Transform;
                // The runner's own colliders are no obstacle, and neither is a solid whose top is
                // no higher than the runner's position plus the slack, such as the ground.
                if (t == c.Transform || t.IsChildOf(c.Transform) || hits[h].Collider.Bounds.Max.Y <= c.Transform.Position.Y + OccluderFade.GroundSlack) continue;
                shapes.Clear();
                t.SceneObject.GetComponentsInChildren(shapes);
                // One opaque shape under the hit object is enough to report it; TryAdd keeps the
                // first place for each course and object name.
                foreach (ShapeRenderer s in shapes)
                    if (s.Opacity >= 1f) blocked.TryAdd($"{c.SceneObject.Scene?.Name} '{s.SceneObject.Name}'", $"course z {c.Transform.Position.Z:0.0}");
            }
        }

        Assert.Equal(12, run.Session.Summary().LevelsCompleted);
        Assert.True(blocked.Count == 0, "opaque between camera and runner:\n" + string.Join("\n", blocked.Select(b => $"{b.Key} at {b.Value}")));
        Assert.True(fadedFrames > 0, "nothing ever stood in the way: the test shows nothing");
    }

    private static readonly Vector3 CharacterCamerasPivot = Tavex.Game.Level.Camera.CharacterCameraClearance.Pivot;
}
