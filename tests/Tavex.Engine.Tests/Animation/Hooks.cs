using Tavex.Engine.Animation;

namespace Tavex.Engine.Tests.Animation;

/// <summary>Receives clip events and records each with the animated time at which it arrived.</summary>
internal sealed class Hooks : Component
{
    public readonly List<string> Log = new();
    public readonly List<double> At = new();
    public Action<string>? OnHook;

    private void Hit(string name)
    {
        Log.Add(name);
        At.Add(SceneObject.World!.Time.TimeAsDouble);
        OnHook?.Invoke(name);
    }

    public void A() => Hit("A");
    public void B() => Hit("B");
    public void C() => Hit("C");
    public void KickEnd() => Hit("KickEnd");
    public void Opened() => Hit("Opened");
    public void Half() => Hit("Half");
}

/// <summary>Logs state entries and exits; optionally writes a parameter on entry.</summary>
internal sealed class StateLog : StateBehaviour
{
    public readonly List<string> Log = new();
    public string? SetIntOnEnter;
    public int Value;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        Log.Add("enter " + state.Name);
        if (SetIntOnEnter != null) animator.SetInteger(SetIntOnEnter, Value);
    }

    public override void OnStateExit(Animator animator, AnimatorState state) => Log.Add("exit " + state.Name);
}

internal static class Rig
{
    /// <summary>An object with an animator running <paramref name="controller"/> and a hook receiver, alive in the host's world.</summary>
    public static (Animator animator, Hooks hooks) Spawn(Hosting.HeadlessHost host, AnimatorController controller, string name = "char")
    {
        var o = new SceneObject(name);
        Animator a = o.AddComponent<Animator>();
        a.Controller = controller;
        Hooks h = o.AddComponent<Hooks>();
        host.World.Spawn(o);
        return (a, h);
    }
}
