using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Tweening;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.LevelEnd.Special;

/// <summary>
/// The simpler entry screen of a special level with a boss: the mission and the boss's name, a larger video
/// button, and a no-thanks that waits longer. A paid video drops the curtain, cuts the camera, and a second
/// later starts the level and raises the curtain on it.
/// </summary>
public sealed class SpecialLevelBossView : SpecialLevelOfferView<SpecialLevelBossViewRefs>
{
    public const float BossRvButtonScale = 1.5f, ExtraNoThanksDelay = 5f, EnterDelay = 1f;
    public static readonly CameraBlend CutBlend = new(CameraBlendStyle.Linear, 0f);

    private Action? _enter;

    protected override float RvButtonScale => BossRvButtonScale;

    protected override float NoThanksDelay => Configs.TavexViewConfigs.SpecialLevelNoThanksButtonDelay + ExtraNoThanksDelay;

    protected override void ShowDetails() => SetText(_ViewRefs?.BossNameText, _data.BossName);

    protected override void Rewarded()
    {
        EventManager.DoFireDropCurtainEvent(false);
        if (World.FindComponent<CameraBrain>() is { } brain) brain.DefaultBlend = CutBlend;
        World.Tweens.DelayedCall(EnterDelay, _enter ??= Enter, this).UseRealTime();
    }

    private void Enter()
    {
        EnterLevel();
        EventManager.DoFireRaiseCurtainEvent();
    }
}
