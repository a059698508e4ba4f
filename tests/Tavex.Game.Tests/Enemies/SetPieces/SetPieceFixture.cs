using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Enemies;

namespace Tavex.Game.Tests.Enemies.SetPieces;

/// <summary>The enemies' small course with the set pieces placed as courses place them (unturned, along +Z).</summary>
internal sealed class SetPieceFixture : IDisposable
{
    public SetPieceFixture(bool start = true) => Enemies = new EnemyFixture(start);

    public EnemyFixture Enemies { get; }
    public World World => Enemies.World;
    public Tavex.Game.Level.Player.CharTest Character => Enemies.Character;
    public float Z => Enemies.Run.Z;

    public SceneObject Piece(string template, Vector3 at, Vector3? eulerDegrees = null)
    {
        SceneObject o = World.Instantiate(template) ?? throw new InvalidOperationException(template);
        o.Transform.Position = at;
        if (eulerDegrees is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    public T Piece<T>(string template, Vector3 at) where T : class => Piece(template, at).GetComponent<T>()!;

    /// <summary>A body of <paramref name="tag"/> moving along +Z at <paramref name="speed"/> (the rival, the
    /// drink sensor, a drone's shot), kinematic unless <paramref name="dynamic"/>.</summary>
    public SceneObject Mover(string tag, Vector3 at, float speed, bool trigger = false, bool dynamic = false)
    {
        SceneObject o = Enemies.Prop(tag, at, trigger);
        PhysicsBody body = o.GetComponent<PhysicsBody>()!;
        body.IsKinematic = !dynamic;
        o.AddComponent<MoveAlong>().Speed = speed;
        return o;
    }

    public void Run(float seconds) => Enemies.Run.Run(seconds);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Enemies.Run.RunUntil(condition, maxSeconds);
    public void Step(int frames = 1) => Enemies.Run.Step(frames);
    public int Played(string clip) => Enemies.Played(clip);

    public void Dispose() => Enemies.Dispose();
}

/// <summary>Moves its object along +Z by <see cref="Speed"/> units per second of game time.</summary>
internal sealed class MoveAlong : Component
{
    public float Speed;

    protected override void OnFixedStep() => Transform.Position += Vector3.UnitZ * (Speed * World.Time.DeltaTime);
}
