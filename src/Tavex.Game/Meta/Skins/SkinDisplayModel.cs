using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Meta.Skins;

/// <summary>The outfit on the skins stage: it turns slowly on its own, a drag turns it about the world's up
/// axis, and a new outfit greets the player with a hop. Time on the stage is real time, so it turns under
/// a paused game too.</summary>
public sealed class SkinDisplayModel : Component
{
    /// <summary>Degrees per second of the idle turn.</summary>
    public const float IdleTurnSpeed = 24f;
    public Animator? _animator;
    private Action<Vector3>? _drag;

    public void Show(bool jump)
    {
        _animator ??= GetComponent<Animator>();
        if (jump && _animator != null && _animator.HasParameter("Jump")) _animator.SetTrigger("Jump");
    }

    public void Rotate(Vector3 input) => Turn(-(input.X * Configs.ViewConfigs.SkinDisplayModelRotationSpeed));

    protected override void OnEnable() => EventManager.OnInputDrag.AddObserver(_drag ??= Rotate);

    protected override void OnDisable()
    {
        if (_drag != null) EventManager.OnInputDrag.RemoveObserver(_drag);
    }

    protected override void OnUpdate() => Turn(IdleTurnSpeed * World.Time.UnscaledDeltaTime);

    private void Turn(float degrees) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)) * Transform.Rotation;
}
