using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Physics;
using Tavex.Game.Framework.Util;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The drink sensor: while the energy drink has the character's collider off, this trigger runs along with
/// the character and sees for it the ground under it, the speed-up zones, checkpoints and the level end.
/// Enemies and props react to its tag "DrinkTrigger" as to a kick.
/// </summary>
public sealed class DrinkTriggerScript : Singleton<DrinkTriggerScript>, ITriggerListener
{
    public const string TemplatePath = "DrinkTrigger";
    /// <summary>Seconds the sensor lasts after the drink run is over.</summary>
    public const float LingerSeconds = 3f;

    public BoxCollider? bc;
    public bool onGround;
    private bool _leaving;

    protected override void OnStart() => bc ??= GetComponent<BoxCollider>();

    protected override void OnUpdate()
    {
        CharTest? character = CharTest.Instance;
        // It runs with a running character only: a dead one stands still, and so does its sensor.
        if (character == null || !character.StartGame || character.Dead || character.DrinkTimer < 0) return;
        Transform t = Transform;
        t.Position += t.Forward * (character.LevelSpeed * World.Time.DeltaTime);
        if (character.DrinkTimer == 0 && !_leaving)
        {
            _leaving = true;
            World.Destroy(SceneObject, LingerSeconds);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        CharTest? character = CharTest.Instance;
        if (character == null) return;
        switch (other.SceneObject.Tag)
        {
            case Tags.IncreaseSpeed:
                character.Kit.boostenabled = true;
                break;
            case Tags.DecreaseSpeed:
                character.Kit.boostenabled = false;
                break;
            case Tags.LevelEnder:
                other.Enabled = false;
                character.LevelEndingSequence();
                break;
            case Tags.Checkpoint:
                character.checkpoint = other.SceneObject;
                break;
            default:
                other.SceneObject.GetComponent<IPowerUpTarget>()?.HitByPowerUp(SceneObject);
                break;
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Ground) return;
        onGround = true;
        if (CharTest.Instance is { } character) character.isonground = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Ground) return;
        onGround = false;
        LogSystem.Log(LogType.Log, "onground False");
        if (CharTest.Instance is { } character) character.isonground = false;
    }

    /// <summary>Registers the sensor's template (content/Templates/DrinkTrigger.json) alone.</summary>
    public static void Register(ResourceCatalog catalog) => PlayerTemplates.Register(catalog, Array.Empty<int>());
}
