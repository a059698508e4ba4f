using Tavex.Engine;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Skins;

/// <summary>The answers other screens ask of the skins: the skins screen's model, the next level-unlock
/// skin and the way to it, the outfit won at the end of a level, the coming special level's prize and a
/// random outfit for the power-up card.</summary>
public sealed partial class SkinController
{
    public SkinState GetSkinState(int skinId, int levelToUnlock)
    {
        if (SkinsState.IsSkinSelected(skinId)) return SkinState.Selected;
        if (SkinsState.IsSkinPurchased(skinId)) return SkinState.Purchased;
        if (FindSkin(skinId) is { UnlockType: SkinUnlockType.Level } && levelToUnlock <= EventManager.DoFireGetCurrentLevelEvent())
            return SkinState.Unlocked;
        return SkinState.Locked;
    }

    public SkinVariationState GetSkinVariationState(int skinId, int variationId)
    {
        if (SkinsState.GetSelectedSkinVariationId(skinId) == variationId) return SkinVariationState.Selected;
        return SkinsState.IsSkinVariationPurchased(variationId) ? SkinVariationState.Purchased : SkinVariationState.NotPurchased;
    }

    /// <summary>The skins screen's model: skins by id 1…N, each with its outfits in table order; a missing
    /// id or a skin without outfits is left out with a warning.</summary>
    public SkinsViewModel GetViewModel()
    {
        var skins = new List<SkinViewModel>(_skinsData.Count);
        for (int i = 1; i <= _skinsData.Count; i++)
        {
            if (FindSkin(i) is not { } skin)
            {
                LogSystem.Log(LogType.Warning, "Skin with id " + i + " not found in table");
                continue;
            }
            SkinState state = GetSkinState(skin.Id, skin.LevelToUnlock);
            var variations = new List<SkinVariationViewModel>(3);
            foreach (SkinVariationsDataModel row in _skinVariationData)
            {
                if (row.CharacterId != skin.Id) continue;
                variations.Add(new SkinVariationViewModel(row.Id, row.CharacterId, row.Name, row.Amount,
                    ViewDataOf(row.Id)?.Icon, GetSkinVariationState(skin.Id, row.Id), skin.UnlockType != SkinUnlockType.Vip, state));
            }
            if (variations.Count == 0)
            {
                LogSystem.Log(LogType.Warning, "Skin variations for skin id " + skin.Id + " not found in table");
                continue;
            }
            skins.Add(new SkinViewModel(skin.Id, skin.Name, skin.UnlockType, state, variations));
        }
        return new SkinsViewModel(skins, OnStartButtonPressed, OnRvButtonPressed, OnSelectSkinButtonPressed, OnPurchaseSkinVariationButtonPressed);
    }

    /// <summary>The next skin that unlocks with level progress and how far the player is towards it.</summary>
    public SkinUnlockProgressModel GetSkinUnlockProgressData()
    {
        int current = EventManager.DoFireGetCurrentLevelEvent();
        // A stable sort on a copy: equal thresholds keep table order and the table's own order stays.
        List<SkinsDataModel> sorted = _skinsData.OrderBy(s => s.LevelToUnlock).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            SkinsDataModel target = sorted[i];
            if (target.UnlockType != SkinUnlockType.Level || target.LevelToUnlock < current) continue;
            int previous = i > 0 ? sorted[i - 1].LevelToUnlock : 0;
            return new SkinUnlockProgressModel(true, Progress(current, previous, target.LevelToUnlock), ViewDataOf(target.DefaultSkinVariationId)?.Icon);
        }
        return new SkinUnlockProgressModel(false, 0f, null);
    }

    /// <summary>(current − previous) / (threshold − previous), 0…1; a span of zero (equal thresholds, a first
    /// threshold of 0) reads full once the threshold is reached, never a division by zero.</summary>
    public static float Progress(int current, int previous, int threshold)
    {
        int span = threshold - previous;
        if (span <= 0) return current >= threshold ? 1f : 0f;
        return Math.Clamp((current - previous) / (float)span, 0f, 1f);
    }

    /// <summary>The outfit won by the level just played: its reward outfit, else the level skin whose
    /// threshold the regular levels passed now equal.</summary>
    public SkinVariationUnlockModel GetSkinUnlockData()
    {
        int completed = EventManager.DoFireGetCurrentLevelEvent();
        LevelDataModel played = EventManager.DoFireGetLevelDataEvent(EventManager.DoFireGetTotalLevelsEvent() - 1);
        int variationId;
        if (played.RewardType == LevelRewardType.SkinVariation) variationId = played.RewardValue;
        else
        {
            SkinsDataModel? skin = null;
            foreach (SkinsDataModel s in _skinsData)
                if (s.UnlockType == SkinUnlockType.Level && s.LevelToUnlock == completed) { skin = s; break; }
            if (skin is not { } won) return default;
            variationId = won.DefaultSkinVariationId;
        }
        if (FindVariation(variationId) is not { } row || FindSkin(row.CharacterId) is not { } owner) return default;
        SkinVariationViewData? view = ViewDataOf(variationId);
        return new SkinVariationUnlockModel(true, owner.Id, row.Id, owner.Name, row.Name, view?.Icon,
            AltIcons(owner.Id, variationId), view?.DisplayModelPrefabRef);
    }

    /// <summary>The prize of the level about to be played, read as an outfit id.</summary>
    public SpecialLevelSkinRewardModel GetSpecialRewardData()
    {
        LevelDataModel next = EventManager.DoFireGetLevelDataEvent(EventManager.DoFireGetTotalLevelsEvent());
        if (FindVariation(next.RewardValue) is not { } row) return default;
        return new SpecialLevelSkinRewardModel(FindSkin(row.CharacterId)?.Name ?? "", row.Name, ViewDataOf(row.Id)?.Icon);
    }

    /// <summary>An outfit not yet owned of an owned skin that is not won on special levels, drawn uniformly.</summary>
    public SkinVariationPowerUpModel GetRandomSkinPowerUpData()
    {
        var candidates = new List<SkinVariationsDataModel>();
        foreach (SkinsDataModel skin in _skinsData)
        {
            if (skin.UnlockType == SkinUnlockType.Vip || !SkinsState.IsSkinPurchased(skin.Id)) continue;
            foreach (SkinVariationsDataModel row in _skinVariationData)
                if (row.CharacterId == skin.Id && !SkinsState.IsSkinVariationPurchased(row.Id)) candidates.Add(row);
        }
        if (candidates.Count == 0) return default;
        int pick = World.Current is { } world ? world.Random.Range(0, candidates.Count) : 0;
        SkinVariationsDataModel chosen = candidates[pick];
        return new SkinVariationPowerUpModel(true, chosen.CharacterId, chosen.Id, chosen.Name, ViewDataOf(chosen.Id)?.Icon, chosen.Amount);
    }

    // ---- lookups by id ----

    private SkinsDataModel? FindSkin(int id)
    {
        foreach (SkinsDataModel s in _skinsData)
            if (s.Id == id) return s;
        return null;
    }

    private SkinVariationsDataModel? FindVariation(int id)
    {
        foreach (SkinVariationsDataModel v in _skinVariationData)
            if (v.Id == id) return v;
        return null;
    }

    private static SkinVariationViewData? ViewDataOf(int variationId)
    {
        foreach (SkinVariationViewData v in Configs.ViewConfigs.GetSkinVariationViewData())
            if (v.Id == variationId) return v;
        return null;
    }

    private static object?[] AltIcons(int skinId, int variationId)
    {
        var icons = new List<object?>();
        foreach (SkinVariationViewData v in Configs.ViewConfigs.GetSkinVariationViewData())
            if (v.CharacterId == skinId && v.Id != variationId) icons.Add(v.Icon);
        return icons.ToArray();
    }
}
