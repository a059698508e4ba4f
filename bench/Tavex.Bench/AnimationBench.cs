/*
 * Measures two per-frame phases over one shared world. Setup builds 50 figures that share a single
 * controller, a main camera with a brain, and ten virtual cameras following the first figure, then
 * warms everything up by calling the benchmark methods themselves. AnimationFrame steps only the
 * animation system and CameraFrame only the camera system, so neither cost includes the other.
 * Each keeps its own call counter, which decides when a jump is triggered or another camera takes
 * over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Cameras;

namespace Tavex.Bench;

/// <summary>Per-frame cost of the animation phase for a crowd of posed runners, and of the camera phase.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    /// <summary>
    /// The method names match the event strings given to the clips in Setup, so renaming one means
    /// changing both.
    /// </summary>
    public sealed class Receiver : Component
    {
        public int Calls;
        public void Step() => Calls++;
        public void JumpEnd() => Calls++;
    }

    private World _world = null!;
    private AnimationSystem _animation = null!;
    private IFrameSystem _cameras = null!;
    private readonly List<VirtualCamera> _vcams = new();
    private readonly List<Animator> _animators = new();
    private int _frame;
    private int _cameraFrame;
    private static readonly int JumpId = Animator.StringToHash("Jump");

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        // Event and key times run from 0 to 1 whatever the clip's length, so 0.25 in this 0.6 s
        // clip falls at 0.15 s.
        var run = new AnimationClip("Run", 0.6f, loop: true).AddEvent(0.25f, "Step").AddEvent(0.75f, "Step");
        var jump = new AnimationClip("Jump", 0.8f).AddEvent(1f, "JumpEnd");
        // These paths are relative to the figure and must match the hierarchy created below, where
        // Head is a child of Body.
        string[] limbs = { "Body", "Body/Head", "ArmL", "ArmR", "LegL", "LegR" };
        foreach (string limb in limbs)
        {
            run.AddPoseKey(limb, 0f, new Vector3(-30f, 0f, 0f)).AddPoseKey(limb, 0.5f, new Vector3(30f, 0f, 0f)).AddPoseKey(limb, 1f, new Vector3(-30f, 0f, 0f));
            jump.AddPoseKey(limb, 0f, Vector3.Zero).AddPoseKey(limb, 0.5f, new Vector3(45f, 0f, 0f), new Vector3(0f, 0.2f, 0f)).AddPoseKey(limb, 1f, Vector3.Zero);
        }
        var c = new AnimatorController("runner");
        c.AddTrigger("Jump");
        c.AddFloat("speed", 1f);
        AnimatorState runState = c.AddState("Run", run);
        AnimatorState jumpState = c.AddState("Jump", jump);
        c.AddTransition(runState, jumpState).WhenTriggered("Jump");
        c.AddTransition(jumpState, runState).AfterExitTime(1f);

        for (int i = 0; i < 50; i++)
        {
            SceneObject figure = _world.CreateObject("runner" + i);
            SceneObject body = _world.CreateObject("Body", figure.Transform);
            _world.CreateObject("Head", body.Transform);
            foreach (string limb in new[] { "ArmL", "ArmR", "LegL", "LegR" }) _world.CreateObject(limb, figure.Transform);
            Animator a = figure.AddComponent<Animator>();
            a.Controller = c;
            figure.AddComponent<PoseApplier>();
            figure.AddComponent<Receiver>();
            _animators.Add(a);
        }
        _animation = _world.GetSystem<AnimationSystem>()!;

        SceneObject cam = _world.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        CameraBrain brain = cam.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 2f);
        Transform target = _animators[0].Transform;
        for (int i = 0; i < 10; i++)
        {
            VirtualCamera v = _world.CreateObject("vcam" + i).AddComponent<VirtualCamera>();
            v.Priority = i;
            v.Follow = target;
            v.LookAt = target;
            v.FollowDamping = 0.2f;
            v.LookAtDamping = 0.1f;
            _vcams.Add(v);
        }
        _cameras = CameraSystem.For(_world);
        // Runs four simulated seconds before measuring, enough for four jump triggers (calls 60,
        // 120, 180, 240) and two camera switches (calls 90 and 180).
        for (int i = 0; i < 240; i++) { AnimationFrame(); CameraFrame(); }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One frame of 50 animators (events, transitions, six posed limbs each).</summary>
    [Benchmark]
    public void AnimationFrame()
    {
        // Triggers once per simulated second. The jump lasts 0.8 s, about 48 steps, so the runners
        // are back in Run before the next trigger.
        if (++_frame % 60 == 0)
            for (int i = 0; i < _animators.Count; i++) _animators[i].SetTrigger(JumpId);
        _animation.Step(_world, 1f / 60f);
    }

    /// <summary>One camera phase: ten following virtual cameras and a brain, which is blending most of the time.</summary>
    [Benchmark]
    public void CameraFrame()
    {
        // The growing counter makes each new priority beat the earlier ones: call 90 gives camera
        // 1 priority 190, call 180 gives camera 2 priority 280. A switch every 1.5 s interrupts
        // the 2 s blend before it ends.
        if (++_cameraFrame % 90 == 0) _vcams[_cameraFrame / 90 % _vcams.Count].Priority = 100 + _cameraFrame;
        _animators[0].Transform.Translate(new Vector3(0f, 0f, 0.1f));
        _cameras.Step(_world, 1f / 60f);
    }
}
