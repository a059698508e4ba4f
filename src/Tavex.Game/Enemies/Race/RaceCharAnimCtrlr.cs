using Tavex.Engine;

namespace Tavex.Game.Enemies.Race;

/// <summary>On the racer's model: its clips end jumps, slides, the death and the result through this relay.</summary>
public sealed class RaceCharAnimCtrlr : Component
{
    public RaceCharController? racecharctrlr;

    protected override void OnCreate() => racecharctrlr ??= SceneObject.GetComponentInParent<RaceCharController>();

    public void JumpEnd() => racecharctrlr?.JumpEnd();
    public void slideend() => racecharctrlr?.slideend();
    public void DeathCall() => racecharctrlr?.DeathCall();
    public void RaceWon() => racecharctrlr?.RaceWon();
    public void RaceLost() => racecharctrlr?.RaceLost();
    public void PlayLevelEndMusic() => racecharctrlr?.PlayLevelEndMusic();
}

/// <summary>On a rival's model: its clips end jumps and slides, set its speeds and switch its collider.</summary>
public sealed class RaceCharAnimCtrlr1 : Component
{
    public RaceCharController1? racecharctrlr;

    protected override void OnCreate() => racecharctrlr ??= SceneObject.GetComponentInParent<RaceCharController1>();

    public void JumpEnd() => racecharctrlr?.JumpEnd();
    public void slideend() => racecharctrlr?.slideend();
    public void WalkIn() => racecharctrlr?.WalkIn();
    public void RunIn() => racecharctrlr?.RunIn();
    public void DeathStop() => racecharctrlr?.DeathStop();
    public void DisableCollider() => racecharctrlr?.DisableCollider();
    public void EnableCollider() => racecharctrlr?.EnableCollider();
}
