using Tavex.Engine;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Skins;

/// <summary>
/// Skins and their outfits: what the player owns and wears (<see cref="SkinsState"/>), what unlocks with
/// level progress, what things cost, and the answers the screens ask for. Lives for the whole run; its
/// handlers stay registered from construction on. Callers reach it through the bus with ids, so every
/// public entry checks its ids and refuses, with a log line, what the table does not allow.
/// </summary>
public sealed partial class SkinController
{
    private readonly List<SkinsDataModel> _skinsData = new();
    private readonly List<SkinVariationsDataModel> _skinVariationData = new();
    private readonly EventBindings _events;

    public SkinController()
    {
        _events = new EventBindings
        {
            { EventManager.OnAddSkinsData, AddSkinsData },
            { EventManager.OnAddSkinVariationsData, AddSkinVariationsData },
            { EventManager.OnShowSkins, ShowSkins },
            { EventManager.OnGetSkinUnlockProgressData, GetSkinUnlockProgressData },
            { EventManager.OnGetSkinUnlockData, GetSkinUnlockData },
            { EventManager.OnGetSkinUnlockView, SkinUnlockFlow.ModelForLevelPlayed },
            { EventManager.OnGetSpecialLevelRewardData, GetSpecialRewardData },
            { EventManager.OnGetRandomSkinPowerUpData, GetRandomSkinPowerUpData },
            { EventManager.OnSetSkinVariationSelected, SetSkinVariationSelected },
            { EventManager.OnSetSkinPurchased, SetSkinPurchased },
            { EventManager.OnSetSkinVariationPurchased, SetSkinVariationPurchased },
            { EventManager.OnGetSelectedSkin, GetSelectedSkin },
            { EventManager.OnPowerUpEquipped, PowerUpEquipped },
            { EventManager.OnGetSkinsData, GetViewModel },
            { EventManager.OnSkinUnlockRVCompleted, OnRvComplete },
            { EventManager.SetSelectedSkin, SetSkinSelected },
        };
        _events.Register();
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The skin rows in table order.</summary>
    public IReadOnlyList<SkinsDataModel> Skins => _skinsData;
    public IReadOnlyList<SkinVariationsDataModel> Variations => _skinVariationData;

    /// <summary>How many of the table's skins the player owns.</summary>
    public int OwnedCount
    {
        get
        {
            int owned = 0;
            foreach (SkinsDataModel skin in _skinsData)
                if (SkinsState.IsSkinPurchased(skin.Id)) owned++;
            return owned;
        }
    }

    public void AddSkinsData(SkinsDataModel data) => _skinsData.Add(data);
    public void AddSkinVariationsData(SkinVariationsDataModel data) => _skinVariationData.Add(data);

    public void Initialize()
    {
        ResetState();
        IsInitialized = true;
    }

    /// <summary>The first-run grant, once per installation.</summary>
    public void ResetState()
    {
        if (SkinsState.IsInitialized()) return;
        ResetData();
        SkinsState.SetInitialized(true);
    }

    /// <summary>Skin 1 owned and worn in its first outfit; every level skin's first outfit owned and worn by
    /// that skin (the grant is not marked done yet, so those skins themselves stay locked).</summary>
    public void ResetData()
    {
        SetSkinPurchased(1);
        SetSkinSelected(1);
        foreach (SkinsDataModel skin in _skinsData)
        {
            // Skin 1's first outfit is owned too: it is worn from the start, so wearing another must not
            // leave it unowned (and for sale) afterwards.
            if (skin.UnlockType != SkinUnlockType.Level && skin.Id != 1) continue;
            int id = ViewDataOf(skin.DefaultSkinVariationId)?.Id ?? 0;
            if (id == 0) continue;
            SetSkinVariationPurchased(id);
            SetSkinVariationSelected(new SkinSelectionModel(skin.Id, id));
        }
    }

    // ---- ownership ----

    public void SetSkinPurchased(int skinId)
    {
        if (!HasSkin(skinId, nameof(SetSkinPurchased))) return;
        SkinsState.SetSkinPurchased(skinId, true);
        EventManager.DoFireSkinUnlockedEvent(skinId);
    }

    public void SetSkinSelected(int id)
    {
        if (!HasSkin(id, nameof(SetSkinSelected))) return;
        SkinsState.SetSelectedSkin(id);
        EventManager.DoFireSkinSelectedEvent(new SkinSelectionModel(id, SkinsState.GetSelectedSkinVariationId(id)));
    }

    public void SetSkinVariationPurchased(int variationId)
    {
        if (FindVariation(variationId) is not { } row)
        {
            Refuse($"outfit {variationId} is not in the table");
            return;
        }
        SkinsState.SetSkinVariationPurchased(variationId, true);
        if (!SkinsState.IsSkinPurchased(row.CharacterId) && SkinsState.IsInitialized()) SetSkinPurchased(row.CharacterId);
        EventManager.DoFireSkinVariationPurchaseEvent(variationId);
    }

    public void SetSkinVariationSelected(SkinSelectionModel model)
    {
        if (!IsOutfitOf(model.SkinId, model.VariationId, nameof(SetSkinVariationSelected))) return;
        SkinsState.SetSelectedSkinVariation(model.SkinId, model.VariationId);
        if (!SkinsState.IsSkinSelected(model.SkinId) && SkinsState.IsInitialized()) SetSkinSelected(model.SkinId);
        EventManager.DoFireSkinSelectedEvent(model);
    }

    /// <summary>The worn skin and the outfit it wears (skin 1, outfit 1 before anything is stored).</summary>
    public SkinSelectionModel GetSelectedSkin()
    {
        int skin = SkinsState.GetSelectedSkinId();
        return new SkinSelectionModel(skin, SkinsState.GetSelectedSkinVariationId(skin));
    }

    /// <summary>A won outfit power-up: the outfit (and its skin) become owned and worn.</summary>
    public void PowerUpEquipped(PowerUpEquipModel model)
    {
        if (model.PowerUpType != PowerUp.Skin) return;
        if (FindVariation(model.Value) is not { } row)
        {
            Refuse($"outfit power-up {model.Value} is not in the table");
            return;
        }
        if (!SkinsState.IsSkinPurchased(row.CharacterId)) SetSkinPurchased(row.CharacterId);
        SetSkinVariationPurchased(row.Id);
        SetSkinVariationSelected(new SkinSelectionModel(row.CharacterId, row.Id));
    }

    // ---- the skins screen ----

    public void ShowSkins()
    {
        if (World.Current is { } world && !ViewTemplates.Exists(world, Views.SkinsView)) return;
        AnalyticsManager.LogCharacterSelectEvent(CurrentLocation());
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.SkinsView, GetViewModel()));
    }

    public void OnStartButtonPressed()
    {
        AnalyticsManager.LogCharacterSelectStartButtonPressedEvent(CurrentLocation());
        EventManager.DoFireHideViewEvent();
        TavexEventManager.DoFireStartButtonPressed();
    }

    /// <summary>Choosing an owned skin wears it and starts the game at once.</summary>
    public void OnSelectSkinButtonPressed(int skinId)
    {
        if (!HasSkin(skinId, nameof(OnSelectSkinButtonPressed))) return;
        if (!SkinsState.IsSkinPurchased(skinId))
        {
            Refuse($"skin {skinId} is not owned and cannot be worn");
            return;
        }
        SetSkinSelected(skinId);
        UpdateViewData();
        AnalyticsManager.LogCharacterSelectSelectButtonEvent(CurrentLocation());
        EventManager.DoFireHideViewEvent();
        TavexEventManager.DoFireStartButtonPressed();
    }

    public void OnRvButtonPressed(int skinId)
    {
        if (!CanWinByVideo(skinId)) return;
        AnalyticsManager.LogCharacterSelectRvPressedEvent(CurrentLocation());
        OstraKitAdsManager.ShowRv(RvPlacements.SkinsSelection, paid =>
        {
            if (paid) OnRvComplete(skinId);
        });
    }

    /// <summary>A paid video: the skin becomes owned (not worn). Only level skins are won this way.</summary>
    public void OnRvComplete(int skinId)
    {
        if (!CanWinByVideo(skinId)) return;
        SetSkinPurchased(skinId);
        UpdateViewData();
    }

    public void OnPurchaseSkinVariationButtonPressed(int skinId, int variationId)
    {
        if (!IsOutfitOf(skinId, variationId, nameof(OnPurchaseSkinVariationButtonPressed))) return;
        if (SkinsState.IsSkinVariationPurchased(variationId))
        {
            SetSkinVariationSelected(new SkinSelectionModel(skinId, variationId));
            UpdateViewData();
            return;
        }
        SkinVariationsDataModel row = FindVariation(variationId)!.Value;
        if (row.SkinVariationCostType == SkinVariationCostType.Vip)
        {
            Refuse($"outfit {variationId} is won on special levels and is not for sale");
            return;
        }
        if (CurrencyManager.HasSufficientCurrency(Currency.Cash, row.Amount))
        {
            CurrencyManager.DeductCurrency(Currency.Cash, row.Amount);
            SetSkinVariationPurchased(variationId);
            SetSkinVariationSelected(new SkinSelectionModel(skinId, variationId));
            UpdateViewData();
            EventManager.DoFirePlaySound(SoundType.Purchase);
        }
        else EventManager.DoFireSkinVariationPurchaseFailEvent(variationId);
        AnalyticsManager.LogCharacterSelectPurchaseSkin(CurrentLocation(), variationId);
    }

    public void UpdateViewData() => EventManager.DoFireSkinViewDataUpdateEvent(GetViewModel());

    // ---- checks ----

    private bool CanWinByVideo(int skinId)
    {
        if (!HasSkin(skinId, "video unlock")) return false;
        if (FindSkin(skinId)!.Value.UnlockType == SkinUnlockType.Level) return true;
        Refuse($"skin {skinId} is not won by a video");
        return false;
    }

    private bool HasSkin(int skinId, string action)
    {
        if (FindSkin(skinId) != null) return true;
        Refuse($"{action}: skin {skinId} is not in the table");
        return false;
    }

    private bool IsOutfitOf(int skinId, int variationId, string action)
    {
        if (!HasSkin(skinId, action)) return false;
        if (FindVariation(variationId) is not { } row)
        {
            Refuse($"{action}: outfit {variationId} is not in the table");
            return false;
        }
        if (row.CharacterId == skinId) return true;
        Refuse($"{action}: outfit {variationId} belongs to skin {row.CharacterId}, not {skinId}");
        return false;
    }

    private static void Refuse(string why) => LogSystem.Log(LogType.Warning, "Skins: refused, " + why);

    private static Location CurrentLocation() =>
        AnalyticsManager.LocationOf(World.Current?.Scenes.Active.Name == Configs.TavexGameConfigs.MainMenuSceneName);
}
