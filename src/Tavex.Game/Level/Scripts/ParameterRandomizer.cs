using Tavex.Engine.Animation;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Scripts;

/// <summary>A state behaviour for a body's rest state: on entering it the animator's "Dead" is set and an
/// integer parameter picks one of <see cref="MaxPoses"/> poses from the world's random source.
/// Controller files attach it as <c>behaviour=ParameterRandomizer</c>.</summary>
public sealed class ParameterRandomizer : StateBehaviour
{
    public const string BehaviourName = "ParameterRandomizer";

    public int MaxPoses = 4;
    public string ParameterToRandomizer = "StandIdlePose";

    /// <summary>A fresh one with the default fields for that name, else null.</summary>
    public static StateBehaviour? Named(string name) => name == BehaviourName ? new ParameterRandomizer() : null;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        animator.SetBool(AnimIds.Dead, true);
        animator.SetInteger(ParameterToRandomizer, animator.World.Random.Range(0, Math.Max(1, MaxPoses)));
    }
}
