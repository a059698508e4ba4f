using Tavex.Engine;
using Tavex.Engine.Animation;

namespace Tavex.Game.Level.Scripts;

/// <summary>A pause panel driven by its animator's "Pause" parameter: its buttons call
/// <see cref="ActivatePause"/> and <see cref="DeactivatePause"/>, and the panel's clip calls
/// <see cref="PauseTheGame"/> once it is shown.</summary>
public sealed class PauseGame : Component
{
    public const string PauseParameter = "Pause";

    public Animator? anim;
    public bool pause_;

    protected override void OnStart() => anim ??= GetComponent<Animator>();

    public void PauseTheGame()
    {
        ScriptPause.Of(World).Hold(World);
        pause_ = false;
    }

    /// <summary>A second press while set only clears "Pause" and leaves <see cref="pause_"/> set.</summary>
    public void ActivatePause()
    {
        if (pause_)
        {
            anim?.SetBool(PauseParameter, false);
            return;
        }
        pause_ = true;
        anim?.SetBool(PauseParameter, true);
    }

    public void DeactivatePause()
    {
        pause_ = false;
        anim?.SetBool(PauseParameter, false);
        ScriptPause.Of(World).Release(World);
    }
}
