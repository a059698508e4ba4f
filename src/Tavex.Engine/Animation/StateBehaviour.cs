namespace Tavex.Engine.Animation;

/// <summary>
/// Code attached to a controller state, told when an animator enters and leaves it. One instance serves
/// every animator that uses the controller, so keep per-character data on the animator's object, not here.
/// Enter runs when the state becomes current (for the entry state: on the animator's first update and the
/// first update after <see cref="Animator.Rebind"/>); exit runs when it is left by a transition,
/// <see cref="Animator.Play(string, float)"/>, <see cref="Animator.Rebind"/> or a controller change.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }
    public virtual void OnStateExit(Animator animator, AnimatorState state) { }
}
