using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Skins;

/// <summary>The way from the level complete screen to the skin unlock screen: after a level that won an
/// outfit (a special level's prize, or the level that reached a skin's threshold), the unlock screen
/// opens in place of the next level; it then leads on to the next level itself.</summary>
public static class SkinUnlockFlow
{
    /// <summary>The unlock screen's model for the level just played, or null when it won nothing new (no
    /// prize, or the skin and the outfit are both owned already).</summary>
    public static SkinUnlockViewModel? ModelForLevelPlayed()
    {
        SkinVariationUnlockModel won = EventManager.DoFireGetSkinUnlockDataEvent();
        if (!won.IsAvailable) return null;
        if (SkinsState.IsSkinPurchased(won.SkinId) && SkinsState.IsSkinVariationPurchased(won.SkinVariationId)) return null;
        LevelDataModel played = EventManager.DoFireGetLevelDataEvent(EventManager.DoFireGetTotalLevelsEvent() - 1);
        return new SkinUnlockViewModel(won.SkinId, won.SkinVariationId, won.SkinName, won.VariationName, won.DisplayModel,
            won.AltVariationIcons, UnlockByRv: played.RewardType != LevelRewardType.SkinVariation);
    }

    /// <summary>Opens the unlock screen when the level just played won an outfit; false (nothing opened)
    /// otherwise, and the caller goes on to the next level as usual.</summary>
    public static bool TryShow(World world)
    {
        if (!ViewTemplates.Exists(world, Views.SkinUnlockView) || ModelForLevelPlayed() is not { } model) return false;
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.SkinUnlockView, model));
        return true;
    }
}
