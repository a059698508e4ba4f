using Tavex.Engine;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Scripts;

/// <summary>A test aid for death and revive: kills the character once, on the first frame it is there.
/// Shipped courses may not carry it (the course check refuses it).</summary>
public sealed class Testing : Component
{
    public SceneObject? MainChar;
    public CharTest? testy;

    protected override void OnUpdate()
    {
        MainChar = World.FindWithTag(Tags.Player);
        testy = MainChar?.GetComponentInParent<CharTest>() ?? CharTest.Instance;
        if (testy == null) return;
        testy.Death();
        Enabled = false;
    }
}
