using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Cameras;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Runner;

/// <summary>
/// The root of the simple runner rig: it sets off when the countdown ends (after <see cref="timedelay"/>),
/// moves along its forward axis by <see cref="LevelSpeed"/> per second of game time, reacts to the course
/// zones and dies on a solid "Enemy" it meets without kicking. Its body (<see cref="CharController"/>) carries
/// the moves; the end of the body's death or level-end clip ends the level through the director.
/// </summary>
public sealed class Rotator : Component, ICourseRunner, ICollisionListener, ITriggerListener
{
    public const float Speed = 5f, FastSpeed = 6f, SlideStopSpeed = 1f;
    public const int LevelEndPriority = 100;

    public PhysicsBody? rb;
    public BoxCollider? m_Collider;
    public float timedelay;
    public float LevelSpeed;
    public Animator? animator;
    public VirtualCamera? MainCam, SideCam, TopCam, LevelEndCam;
    public bool Dead, StartGame, isSliding, Stopping;
    public CharController? charcontroller;
    public bool ismusicplaying;
    public ChangeScene? changeScene;
    public static bool musictoggle, LevelEnded;

    private bool _begun, _finished;

    static Rotator() => GameStatics.Register(static () => musictoggle = LevelEnded = false);

    public bool Running => StartGame && !Dead && !LevelEnded;

    protected override void OnStart()
    {
        rb ??= GetComponent<PhysicsBody>();
        m_Collider ??= GetComponent<BoxCollider>();
        changeScene ??= ChangeScene.Instance;
        LevelSpeed = Speed;
        Dead = StartGame = isSliding = Stopping = false;
        musictoggle = LevelEnded = false;
        ismusicplaying = true;
    }

    public void BeginRun() => _begun = true;

    protected override void OnUpdate()
    {
        if (musictoggle)
        {
            ismusicplaying = !ismusicplaying;
            musictoggle = false;
        }
        if (!_begun) return;
        float dt = World.Time.DeltaTime;
        if (timedelay >= 0f)
        {
            timedelay -= dt;
            return;
        }
        Transform t = Transform;
        t.Position += t.Forward * (LevelSpeed * dt);
        if (StartGame) return;
        animator?.SetBool(RunnerAnimIds.Start, true);
        StartGame = true;
    }

    public void Jump() => charcontroller?.JumpInitiation();
    public void Slide() => charcontroller?.SlidingInitiation();
    public void Kick() => charcontroller?.KickStart();

    /// <summary>Runs once: the body stops and its death clip plays.</summary>
    public void Death()
    {
        if (Dead || LevelEnded) return;
        Dead = true;
        LevelSpeed = 0f;
        animator?.SetBool(RunnerAnimIds.Dead, true);
        RunnerSounds.Play(World, RunnerSounds.Death);
    }

    /// <summary>The end of the death clip: the level is failed (a pause over a dead runner would have nothing to go back to).</summary>
    public void ShowDeathMenu() => Finish(false);

    /// <summary>The end of the level-end clip: the level is complete.</summary>
    public void ShowLevelEndMenu() => Finish(true);

    private void Finish(bool won)
    {
        if (_finished) return;
        _finished = true;
        changeScene?.CourseRunnerFinished(won);
    }

    public void DestroySelf() => World.Destroy(SceneObject);

    public void OnCollisionEnter(in Contact contact)
    {
        if (contact.OtherTag == Tags.Enemy && !PlayerScriptForOthers.Kicking && contact.OtherObject.GetComponent<IEnemyBody>() is not { IsDead: true })
            Death();
    }

    public void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case Tags.ChangeToSideCam: Cameras(side: 30, main: 20, top: 10); break;
            case Tags.ChangeToTopCam: Cameras(side: 10, main: 20, top: 30); break;
            case Tags.ChangeToMainCam: Cameras(side: 20, main: 30, top: 10); break;
            case Tags.Falling:
                animator?.SetBool(RunnerAnimIds.Falling, true);
                LevelSpeed = 0f;
                if (rb != null) rb.Freeze = BodyFreeze.PositionX;
                break;
            case Tags.StopSlide when charcontroller is { jump: false }:
                animator?.SetBool(RunnerAnimIds.Falling, true);
                LevelSpeed = SlideStopSpeed;
                if (rb != null) rb.Freeze &= BodyFreeze.PositionX;
                charcontroller.SlidingEnd();
                break;
            case Tags.ObstacleStopper:
                animator?.SetBool(RunnerAnimIds.Stop, true);
                LevelSpeed = 0f;
                Stopping = true;
                break;
            case Tags.StopActivities when charcontroller != null:
                charcontroller.jump = charcontroller.slide = charcontroller.kick = true;
                break;
            case Tags.LevelEnder when !LevelEnded && !Dead:
                animator?.SetBool(RunnerAnimIds.LevelEnd, true);
                animator?.SetFloat(RunnerAnimIds.LevelEndRandomizer, World.Random.Range(0.1f, 1.2f));
                ismusicplaying = false;
                LevelSpeed = 0f;
                if (LevelEndCam != null) LevelEndCam.Priority = LevelEndPriority;
                LevelEnded = true;
                changeScene?.controls?.HideControls();
                break;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == Tags.StopSlide && charcontroller != null) charcontroller.jump = false;
    }

    private void Cameras(int side, int main, int top)
    {
        if (SideCam != null) SideCam.Priority = side;
        if (MainCam != null) MainCam.Priority = main;
        if (TopCam != null) TopCam.Priority = top;
    }
}
