using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Cameras;
using Tavex.Engine.Physics;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Level.Runner;
using Tavex.Game.Services.Ads;

namespace Tavex.Game.Enemies.Race;

/// <summary>
/// The player's racer on a race level: it sets off when the countdown ends (after <see cref="timedelay"/>),
/// runs forward on its own, jumps and slides on the race buttons, dies on a "RaceObstacle" and stops at the
/// "RaceLevelEnder". The result trigger decides won or lost; the end of its result or death clip ends the level.
/// </summary>
public sealed class RaceCharController : Component, ICourseRunner, ICollisionListener, ITriggerListener
{
    public const float Speed = 6f;
    public const int MainPriority = 10, LevelEndRestPriority = 5, LevelEndLivePriority = 200;
    public static readonly Vector3 JumpImpulse = new(0f, 5f, 0f);
    public static readonly Vector3 StandSize = new(1f, 1.3f, 0.57f), StandCenter = new(0f, 0.66f, 0.1f);
    public static readonly Vector3 SlideSize = new(1f, 0.46f, 0.57f), SlideCenter = new(0f, 0.23f, 0.1f);

    public BoxCollider? maincollider;
    public Animator? animator;
    public VirtualCamera? maincam, levelendcam;
    public PhysicsBody? rb;
    public bool jumping, sliding, dead, StartGame;
    /// <summary>Seconds of game time between the end of the countdown and the first stride.</summary>
    public float timedelay;
    public float LevelSpeed;
    /// <summary>Removed when the run starts (a start gate, say).</summary>
    public SceneObject? objecttodestroy;

    private bool _begun, _atFinish, _finished;

    public bool Running => StartGame && !dead && !_atFinish;
    /// <summary>How the race ended for this racer: None while it runs.</summary>
    public LevelOutcome Result { get; private set; }

    protected override void OnStart()
    {
        maincollider ??= GetComponent<BoxCollider>();
        rb ??= GetComponent<PhysicsBody>();
        if (maincam != null) maincam.Priority = MainPriority;
        if (levelendcam != null) levelendcam.Priority = LevelEndRestPriority;
        LevelSpeed = Speed;
        jumping = StartGame = false;
        if (!OstraKitAdsManager.iOSPause) World.Time.TimeScale = 1f;
    }

    public void BeginRun() => _begun = true;

    protected override void OnUpdate()
    {
        if (!_begun) return;
        if (timedelay >= 0f)
        {
            timedelay -= World.Time.DeltaTime;
            return;
        }
        if (objecttodestroy != null)
        {
            World.Destroy(objecttodestroy);
            objecttodestroy = null;
        }
        if (!StartGame) StartTheGame();
        Transform t = Transform;
        t.Position += t.Forward * (LevelSpeed * World.Time.DeltaTime);
    }

    public void StartTheGame()
    {
        animator?.SetBool(RaceAnimation.Start, true);
        StartGame = true;
    }

    public void Jump() => jump();
    public void Slide() => slide();
    /// <summary>The racer has no kick.</summary>
    public void Kick() { }

    public void jump()
    {
        if (jumping || sliding || dead) return;
        rb?.AddImpulse(JumpImpulse);
        animator?.SetFloat(RaceAnimation.Jumping, World.Random.Range(0.1f, 0.4f));
        jumping = true;
        RunnerSounds.Play(World, RunnerSounds.Jump);
    }

    public void JumpEnd()
    {
        jumping = false;
        animator?.SetFloat(RaceAnimation.Jumping, 0f);
    }

    public void slide()
    {
        if (jumping || sliding || dead) return;
        sliding = true;
        animator?.SetFloat(RaceAnimation.Sliding, World.Random.Range(0.1f, 0.4f));
        Shape(SlideSize, SlideCenter);
        RunnerSounds.Play(World, RunnerSounds.Slide);
    }

    public void slideend()
    {
        sliding = false;
        animator?.SetFloat(RaceAnimation.Sliding, 0f);
        Shape(StandSize, StandCenter);
    }

    private void Shape(Vector3 size, Vector3 center)
    {
        if (maincollider == null) return;
        maincollider.Size = size;
        maincollider.Center = center;
    }

    /// <summary>Runs once: a second obstacle touched while falling changes nothing.</summary>
    public void Death()
    {
        if (dead) return;
        animator?.SetFloat(RaceAnimation.Death, World.Random.Range(0.1f, 0.8f));
        LevelSpeed = 0f;
        dead = true;
        RunnerSounds.Play(World, RunnerSounds.Death);
    }

    /// <summary>The end of the death clip: the level is lost.</summary>
    public void DeathCall() => Finish(false);

    /// <summary>The end of the won or lost clip.</summary>
    public void RaceWon() => Finish(true);
    public void RaceLost() => Finish(false);

    private void Finish(bool won)
    {
        if (_finished) return;
        _finished = true;
        Result = won ? LevelOutcome.Completed : LevelOutcome.Failed;
        ChangeScene.Instance?.CourseRunnerFinished(won);
    }

    /// <summary>The result clip's cue: the finish sound, and the level-end camera takes the view.</summary>
    public void PlayLevelEndMusic()
    {
        RunnerSounds.Play(World, RunnerSounds.Finish);
        if (levelendcam != null) levelendcam.Priority = LevelEndLivePriority;
    }

    public void OnCollisionEnter(in Contact contact)
    {
        if (contact.OtherTag == Tags.RaceObstacle) Death();
    }

    public void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case Tags.EnemyJumpTrigger:
                jump();
                break;
            case Tags.RaceLevelEnder:
                animator?.SetBool(RaceAnimation.LevelEnded, true);
                LevelSpeed = 0f;
                _atFinish = true;
                break;
        }
    }
}
