using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Physics;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies.Race;

/// <summary>The check line of a race: counts the rivals ("RaceRival") that cross it; the first takes the
/// controls away.</summary>
public sealed class CheckScore : Component, ITriggerListener
{
    public int Playercount;
    public ChangeScene? changescene;

    protected override void OnStart()
    {
        changescene ??= ChangeScene.Instance;
        Playercount = 0;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.RaceRival) return;
        Playercount++;
        changescene?.controls?.HideControls();
    }
}

/// <summary>The result trigger past the check line: the racer ("Player") entering it has lost when any
/// rival crossed the line first, else won. Decided once.</summary>
public sealed class RaceLevelEnderCalc : Component, ITriggerListener
{
    public CheckScore? checkscoreRef;
    public Animator? playeranim;

    /// <summary>The decision, once made.</summary>
    public LevelOutcome Decided { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player || Decided != LevelOutcome.None) return;
        if (checkscoreRef is { Playercount: > 0 })
        {
            Decided = LevelOutcome.Failed;
            playeranim?.SetBool(RaceAnimation.LevelLost, true);
            return;
        }
        Decided = LevelOutcome.Completed;
        playeranim?.SetFloat(RaceAnimation.LevelWon, World.Random.Range(0.1f, 0.4f));
    }
}

/// <summary>A zone that makes the chasing rival ("RaceChase") jump.</summary>
public sealed class RaceEnemyTrigger : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.RaceChase) other.SceneObject.GetComponent<RaceCharController1>()?.jump();
    }
}
