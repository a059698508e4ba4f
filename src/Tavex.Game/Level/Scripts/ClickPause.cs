using Tavex.Engine;
using Tavex.Engine.Animation;

namespace Tavex.Game.Level.Scripts;

/// <summary>A pause toggle on its animator's "Pause" parameter; turning it off gives the time back.</summary>
public sealed class ClickPause : Component
{
    public Animator? anim;

    protected override void OnStart() => anim ??= GetComponent<Animator>();

    public void ActivatePause()
    {
        if (anim == null) return;
        if (!anim.GetBool(PauseGame.PauseParameter))
        {
            anim.SetBool(PauseGame.PauseParameter, true);
            return;
        }
        anim.SetBool(PauseGame.PauseParameter, false);
        ScriptPause.Of(World).Release(World);
    }

    public void DeactivatePause()
    {
        anim?.SetBool(PauseGame.PauseParameter, false);
        ScriptPause.Of(World).Release(World);
    }
}
