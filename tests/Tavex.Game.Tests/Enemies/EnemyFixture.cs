using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Physics;
using Tavex.Game.Enemies;
using Tavex.Game.Tests.Level.Player;

namespace Tavex.Game.Tests.Enemies;

/// <summary>The character's small course with the enemy templates registered and the sounds recorded;
/// enemies are placed facing the run (toward −Z), as courses place them.</summary>
internal sealed class EnemyFixture : IDisposable
{
    public static readonly Quaternion FacingTheRun = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public EnemyFixture(bool start = true)
    {
        Run = new CharacterFixture(start);
        EnemyTemplates.Register(World.Resources);
        World.Services.Set<IAudioOutput>(Audio);
    }

    public CharacterFixture Run { get; }
    public RecordingAudioOutput Audio { get; } = new();
    public World World => Run.World;
    public Tavex.Game.Level.Player.CharTest Character => Run.Character;

    /// <summary>Missiles fly at this height, where a jump clears them.</summary>
    public const float MissileHeight = 0.5f;

    public SceneObject Place(string template, float z, float x = 0f)
    {
        SceneObject o = World.Instantiate(template) ?? throw new InvalidOperationException(template);
        float y = template is EnemyTemplates.Missile or EnemyTemplates.FastMissile ? MissileHeight : 0f;
        o.Transform.SetPositionAndRotation(new Vector3(x, y, z), FacingTheRun);
        return o;
    }

    public T Place<T>(string template, float z, float x = 0f) where T : class => Place(template, z, x).GetComponent<T>()!;

    /// <summary>A kinematic box of <paramref name="tag"/> (a player bullet, the drink sensor's stand-in).</summary>
    public SceneObject Prop(string tag, Vector3 at, bool trigger = false)
    {
        SceneObject o = World.CreateObject(tag);
        o.Tag = tag;
        o.Transform.Position = at;
        var body = o.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.GravityEnabled = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        box.IsTrigger = trigger;
        return o;
    }

    public int Played(string clip) => Audio.Effects.Count(e => e == clip);

    public int HitSparksOut => EnemyPools.For(World).ActiveCount(EnemyPools.HitSpark);

    public void Dispose() => Run.Dispose();
}
