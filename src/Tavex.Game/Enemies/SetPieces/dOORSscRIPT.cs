using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Audio;
using Tavex.Engine.Effects;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies.SetPieces;

/// <summary>
/// A breakable door. Its trigger zone reaches in front of the leaf: a character kicking inside it, the drink
/// sensor or the chase rival bursts it, and anything else may through <see cref="IPropHit"/>. The burst
/// turns the leaf's solid into a trigger, throws its pieces and hides the door <see cref="RemoveSeconds"/> later.
/// Touched without a kick the leaf is only a solid: what it does to the character is the leaf's own script.
/// </summary>
#pragma warning disable IDE1006 // the course files know it by this name
public sealed class dOORSscRIPT : Component, ITriggerListener, IPropHit, ISetPiece
#pragma warning restore IDE1006
{
    public const float RemoveSeconds = 3f;
    public const string BurstSound = "door_burst";
    public const float Gravity = 9.8f;

    public Animator? anim;
    /// <summary>The clip the burst plays.</summary>
    public string dooropen = BurstSound;
    /// <summary>Set once the door has burst.</summary>
    public bool soundplayed;
    /// <summary>The leaf: its solid goes off at the burst and its children named "Piece" fly.</summary>
    public SceneObject? leaf;
    /// <summary>Speed the pieces leave at, units per second.</summary>
    public float pieceSpeed = 5f;

    private Transform[] _pieces = [];
    private Vector3[] _velocity = [];
    private Vector3[] _spin = [];
    private float _removeIn = -1f;
    private readonly List<ShapeRenderer> _shapes = new();

    private static readonly ParticleBurst Splinters = new()
    {
        Count = 36, Direction = Vector3.UnitZ, Spread = 1.3f, SpeedMin = 2f, SpeedMax = 6f,
        LifeMin = 0.4f, LifeMax = 0.9f, SizeMin = 0.06f, SizeMax = 0.14f, EndSizeFactor = 0.5f,
        Gravity = 1f, Drag = 1.5f, Spin = 8f, Radius = 0.4f,
        ColorA = new Color(0.62f, 0.42f, 0.24f), ColorB = new Color(0.85f, 0.8f, 0.7f),
    };

    /// <summary>What burst it, once it has.</summary>
    public PropHitCause? BurstBy { get; private set; }

    public bool IsIntact => !soundplayed;

    /// <summary>Burst and out of sight.</summary>
    public bool Hidden => soundplayed && _removeIn < 0f;

    protected override void OnCreate()
    {
        anim ??= GetComponent<Animator>();
        SceneObject.GetComponentsInChildren(_shapes);
        if (leaf == null) return;
        var found = new List<Transform>();
        Transform lt = leaf.Transform;
        for (int i = 0; i < lt.ChildCount; i++)
            if (lt.GetChild(i).SceneObject.Name == "Piece") found.Add(lt.GetChild(i));
        _pieces = found.ToArray();
        _velocity = new Vector3[_pieces.Length];
        _spin = new Vector3[_pieces.Length];
    }

    public void OnTriggerStay(Collider other)
    {
        if (soundplayed) return;
        switch (other.SceneObject.Tag)
        {
            case Tags.Player when PlayerScriptForOthers.Kicking:
                TakeHit(PropHitCause.Kick);
                break;
            case Tags.DrinkTrigger:
                TakeHit(PropHitCause.DrinkSensor);
                break;
            case Tags.RaceChase:
                TakeHit(PropHitCause.RunInto);
                break;
        }
    }

    /// <summary>Every cause bursts a door that is still shut.</summary>
    public bool TakeHit(PropHitCause cause)
    {
        if (soundplayed) return false;
        soundplayed = true;
        BurstBy = cause;
        anim?.SetBool("Open", true);
        World.Services.Get<IAudioOutput>()?.PlayEffect(dooropen);
        if (leaf != null)
        {
            // A trigger from now on rather than switched off: the runner passes and the physics keeps its lists.
            if (leaf.GetComponent<Collider>() is { } solid) solid.IsTrigger = true;
            ParticleSystem.For(World).Emit(Splinters, leaf.Transform.Position);
            Throw(leaf.Transform.Position);
        }
        _removeIn = RemoveSeconds;
        return true;
    }

    // Each piece flies out from the leaf's middle, away from the run's oncoming side and up, tumbling.
    private void Throw(Vector3 middle)
    {
        for (int i = 0; i < _pieces.Length; i++)
        {
            Vector3 off = _pieces[i].Position - middle;
            var out2 = new Vector3(off.X, MathF.Max(off.Y, 0f) + 0.6f, 0f);
            _velocity[i] = Vector3.UnitZ * pieceSpeed + out2 * pieceSpeed * 0.6f;
            _spin[i] = new Vector3(180f + 90f * i, 60f * (i % 3), 120f - 40f * i);
        }
    }

    protected override void OnUpdate()
    {
        if (!soundplayed) return;
        float dt = World.Time.DeltaTime;
        // Taken out of sight rather than destroyed or deactivated: a frame of play makes and frees nothing.
        if (_removeIn < 0f) return;
        if ((_removeIn -= dt) <= 0f)
        {
            _removeIn = -1f;
            foreach (ShapeRenderer r in _shapes) r.Enabled = false;
            return;
        }
        for (int i = 0; i < _pieces.Length; i++)
        {
            _velocity[i].Y -= Gravity * dt;
            Transform p = _pieces[i];
            Vector3 at = p.Position + _velocity[i] * dt;
            // The pieces come to rest on the floor (y 0) rather than sinking through it.
            if (at.Y < 0.05f)
            {
                at.Y = 0.05f;
                _velocity[i] *= 0.5f;
                _velocity[i].Y = 0f;
            }
            p.Position = at;
            p.Rotate(_spin[i] * dt);
        }
    }
}
