using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Physics;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Level.Runner;
using Tavex.Game.Shared;

namespace Tavex.Game.Enemies.Race;

/// <summary>
/// A rival runner: on a chase level the one runner tagged "RaceChase" beside the character, on a race level
/// the rivals tagged "RaceRival". It runs while the director's run is under way at the speed its clips and
/// the course markers give it, jumps and slides (its collider off meanwhile) at the markers, stumbles on
/// "Physics" props at most once in <see cref="SlowDownWait"/> seconds, and is kicked down by a character that
/// runs into it on foot. Reaching "LevelEnder" sets <see cref="levelcompleted"/>: the chasing rival won.
/// </summary>
public sealed class RaceCharController1 : Component, IChaseRival, ICollisionListener, ITriggerListener
{
    public const float WalkSpeed = 1f, RunSpeed = 5f, SlowSpeed = 4f, FastSpeed = 6f, StumbleLoss = 0.3f, SlowDownWait = 3f;

    public BoxCollider? maincollider;
    public Animator? animator;
    public PhysicsBody? rb;
    public bool jumping, sliding, dead, StartGame, SpeedDecrementWait;
    public float timedelay;
    public float LevelSpeed;
    /// <summary>Where the rival stands after a "jumpFall" marker.</summary>
    public Transform? finalBossPosition;

    /// <summary>The rival has reached the level end (the character of a chase level then loses).</summary>
    public static bool levelcompleted;

    private float _slowDownWaitIn = -1f;

    static RaceCharController1() => GameStatics.Register(static () => levelcompleted = false);

    public bool LevelCompleted => levelcompleted;

    // Cleared as the level loads, not only on the rival's first frame: a flag left over from an earlier
    // chase must never make this level's character lose before that frame.
    protected override void OnCreate()
    {
        levelcompleted = false;
        maincollider ??= GetComponent<BoxCollider>();
        rb ??= GetComponent<PhysicsBody>();
    }

    protected override void OnStart()
    {
        Clear();
        // Its collider goes off and on with every vault: the first time is taken at the load, so whatever
        // the physics sets up for it is not made in the middle of the run.
        DisableCollider();
        EnableCollider();
    }

    /// <summary>Starts over (the director after a spawn and after the special level's video).</summary>
    public void ResetChase()
    {
        animator?.Rebind();
        Clear();
    }

    private void Clear()
    {
        LevelSpeed = 0f;
        jumping = StartGame = SpeedDecrementWait = false;
        levelcompleted = false;
        _slowDownWaitIn = -1f;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (_slowDownWaitIn >= 0f && (_slowDownWaitIn -= dt) < 0f) SpeedDecrementWait = false;
        if (timedelay >= 0f)
        {
            timedelay -= dt;
            return;
        }
        if (ChangeScene.Instance is not { gameStarted: true }) return;
        if (!StartGame) StartTheGame();
        Transform t = Transform;
        t.Position += t.Forward * (LevelSpeed * dt);
    }

    public void MarkSpecialLevel() => animator?.SetBool(RaceAnimation.SpecialLevel, true);

    // No "Gamestarted" line: the rival starts in steady play, where a log line would allocate.
    public void StartTheGame()
    {
        animator?.SetBool(RaceAnimation.Start, true);
        StartGame = true;
    }

    // ---- speeds set by the clips ----

    public void WalkIn() => LevelSpeed = WalkSpeed;
    public void RunIn() => LevelSpeed = RunSpeed;

    /// <summary>The death clip's end: it stays where it fell.</summary>
    public void DeathStop()
    {
        LevelSpeed = 0f;
        if (rb != null) rb.IsKinematic = true;
    }

    // ---- moves ----

    public void jump()
    {
        if (jumping || sliding || dead) return;
        animator?.SetFloat(RaceAnimation.Jumping, World.Random.Range(0.1f, 0.4f));
        jumping = true;
        DisableCollider();
    }

    public void slide()
    {
        if (jumping || sliding || dead) return;
        animator?.SetFloat(RaceAnimation.Sliding, World.Random.Range(0.1f, 0.4f));
        sliding = true;
        DisableCollider();
    }

    public void JumpEnd()
    {
        jumping = false;
        animator?.SetFloat(RaceAnimation.Jumping, 0f);
        EnableCollider();
    }

    public void slideend()
    {
        sliding = false;
        animator?.SetFloat(RaceAnimation.Sliding, 0f);
        EnableCollider();
    }

    public void DisableCollider()
    {
        if (maincollider != null) maincollider.Enabled = false;
    }

    /// <summary>Back on, except on a fallen rival.</summary>
    public void EnableCollider()
    {
        if (maincollider != null && !dead) maincollider.Enabled = true;
    }

    /// <summary>Kicked down; runs once (the contact goes on for several steps).</summary>
    public void Death()
    {
        if (dead) return;
        animator?.SetFloat(RaceAnimation.Death, World.Random.Range(0.1f, 0.2f));
        dead = true;
        DisableCollider();
        RunnerSounds.Play(World, RunnerSounds.Hit);
    }

    // ---- contacts ----

    public void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case Tags.EnemyJumpTrigger: jump(); break;
            case Tags.EnemySlideTrigger: slide(); break;
            case Tags.EnemyDecreaseSpeed: LevelSpeed = SlowSpeed; break;
            case Tags.EnemyIncreaseSpeed: LevelSpeed = FastSpeed; break;
            case Tags.LevelEnder:
                animator?.SetBool(RaceAnimation.LevelEnded, true);
                LevelSpeed = 0f;
                if (!dead) levelcompleted = true;
                break;
            case Tags.RaceEnemyJump: animator?.SetTrigger(RaceAnimation.Smalljump); break;
            case Tags.RaceEnSpecialJump: animator?.SetTrigger(RaceAnimation.SpecialJump); break;
            case Tags.JumpFall:
                LevelSpeed = 0f;
                animator?.SetTrigger(RaceAnimation.ChaseIdle180);
                if (finalBossPosition != null) Transform.Position = finalBossPosition.Position;
                break;
        }
    }

    public void OnCollisionEnter(in Contact contact)
    {
        if (contact.OtherTag == Tags.Physics && !SpeedDecrementWait && !dead)
        {
            SpeedDecrementWait = true;
            animator?.SetTrigger(RaceAnimation.Stumble);
            LevelSpeed -= StumbleLoss;
            _slowDownWaitIn = SlowDownWait;
            RunnerSounds.Play(World, RunnerSounds.Foley);
        }
        KickedBy(contact);
    }

    public void OnCollisionStay(in Contact contact) => KickedBy(contact);

    // A character that runs into the rival on foot kicks it down.
    private void KickedBy(in Contact contact)
    {
        if (dead || contact.OtherTag != Tags.Player) return;
        if (contact.OtherObject.GetComponent<CharTest>() is not { jump: false, slide: false } character) return;
        character.KickStart();
        Death();
    }
}
