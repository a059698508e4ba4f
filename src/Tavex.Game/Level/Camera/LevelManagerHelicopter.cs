using Tavex.Engine;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Camera;

/// <summary>
/// The camera preparation of a helicopter-chase level, on the level's object tagged "Canvas": the character
/// runs as in a helicopter level and its selfie view is made live, at once for the director and on any frame
/// after the character's camera set-up cleared <see cref="activatecam"/> (a new character is spawned).
/// Disabled, it takes its object with it.
/// </summary>
public sealed class LevelManagerHelicopter : Component
{
    public const int SelfiePriority = 200;

    public bool activatecam;

    protected override void OnUpdate()
    {
        if (activatecam) return;
        if (Prepare()) activatecam = true;
    }

    /// <summary>The director's call on a helicopter-chase level; the per-frame check still runs once after it.</summary>
    public void ActiveHeliCam() => Prepare();

    private static bool Prepare()
    {
        if (CharTest.Instance is not { } character) return false;
        character.helilevel = true;
        if (character.Cameras.Selfiecam is { } selfie)
        {
            selfie.Enabled = true;
            selfie.Priority = SelfiePriority;
        }
        return true;
    }

    protected override void OnDisable()
    {
        if (SceneObject.IsAlive) World.Destroy(SceneObject);
    }
}
