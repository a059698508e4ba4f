using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavex.Engine;
using Tavex.Engine.Physics;

namespace Tavex.Bench;

/// <summary>
/// One physics step of a runner-like scene: blocks of a ground tile, a side post, a trigger zone and a
/// character-shaped dynamic body that code runs back and forth along its lane (through the zone, resting on
/// the tile), so a quarter of the colliders move and every mover has ground contacts and zone events.
/// The blocks keep the same density whatever the count, so the step time should grow linearly.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Dt = 1f / 60f;
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private Transform[] _movers = null!;
    private int _step;

    [Params(500, 2000, 8000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _physics = PhysicsWorld.For(_world);
        int blocks = Colliders / 4;
        int width = (int)MathF.Ceiling(MathF.Sqrt(blocks));
        _movers = new Transform[blocks];
        for (int i = 0; i < blocks; i++)
        {
            var origin = new Vector3(i % width * 4f, 0f, i / width * 8f);
            Static("Ground", origin + new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 8f), trigger: false);
            Static("Post", origin + new Vector3(1.5f, 0.5f, -2f), new Vector3(0.8f, 1f, 0.8f), trigger: false);
            Static("Zone", origin + new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 1f), trigger: true);

            SceneObject runner = _world.CreateObject("Runner");
            runner.Tag = "Player";
            runner.Transform.Position = origin + new Vector3(-0.5f, 0f, (i % 7) * 0.5f - 1.5f);
            var body = runner.AddComponent<PhysicsBody>();
            body.Freeze = BodyFreeze.Rotation | BodyFreeze.PositionX;
            runner.AddComponent<BoxCollider>().SetShape(new Vector3(1f, 1.5f, 1f), new Vector3(0f, 0.76f, 0.06f));
            runner.AddComponent<ContactCounter>();
            _movers[i] = runner.Transform;
        }
        for (int i = 0; i < 240; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Step()
    {
        // Runners turn round every second, covering 6 units of their 8-unit lane.
        float dz = (_step++ / 60 % 2 == 0 ? 6f : -6f) * Dt;
        var move = new Vector3(0f, 0f, dz);
        Transform[] movers = _movers;
        for (int i = 0; i < movers.Length; i++) movers[i].Position += move;
        _physics.Step(_world, Dt);
    }

    private void Static(string name, Vector3 position, Vector3 size, bool trigger)
    {
        SceneObject o = _world.CreateObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    private sealed class ContactCounter : Component, ITriggerListener, ICollisionListener
    {
        public int Count;
        public void OnTriggerEnter(Collider other) => Count++;
        public void OnTriggerExit(Collider other) => Count++;
        public void OnCollisionStay(in Contact contact) => Count++;
    }
}
