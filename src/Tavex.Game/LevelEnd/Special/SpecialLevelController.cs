using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.LevelEnd.Special;

/// <summary>
/// Special (VIP) level entry, for the whole run: before such a level starts it shows the entry screen —
/// the card screen, or the boss screen on a level with a boss — and it carries out the skip of a level
/// given up. Another try at a level already paid for goes straight to the countdown; a level whose video
/// has not paid shows its screen again, however often it is entered.
/// </summary>
public sealed class SpecialLevelController
{
    private int _currentLevel;
    private int _previouslyPlayedLevel = -1;
    // The level number whose entry video last paid; a replay without it is an entry like any other.
    private int _paidLevel = -1;

    public bool IsInitialized { get; private set; }

    /// <summary>The level being entered was entered last time too, and its video has paid.</summary>
    public bool isReplaying => _currentLevel == _previouslyPlayedLevel && _paidLevel == _currentLevel;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        TavexEventManager.OnShowSpecialLevelView.AddObserver(Show);
        TavexEventManager.OnSpecialLevelSkipPressed.AddObserver(SkipLevel);
        TavexEventManager.OnSpecialLevelRvComplete.AddObserver(Paid);
    }

    /// <summary>The level about to start is special: its entry screen, or on another try the countdown.</summary>
    public void Show()
    {
        _previouslyPlayedLevel = _currentLevel;
        int passed = EventManager.DoFireGetTotalLevelsEvent();
        _currentLevel = passed + 1;
        if (isReplaying)
        {
            TavexEventManager.DoFireCountDownStartEvent();
            AnalyticsManager.LogLevelStartEvent();
            return;
        }
        LevelDataModel row = EventManager.DoFireGetLevelDataEvent(passed);
        SpecialLevelSkinRewardModel reward = EventManager.DoFireGetSpecialLevelRewardDataEvent();
        var model = new SpecialLevelViewModel(row.MissionName, reward.SkinName, reward.VariationName,
            reward.VariationIcon, MissionImageOf(row.LevelId), row.BossName);
        Views view = row.BossData <= 0 ? Views.SpecialLevelView : Views.SpecialLevelBossView;
        EventManager.DoFireShowViewEvent(new UIViewDataModel(view, model));
    }

    /// <summary>The mission picture of the first entry for the level, or null when it has none.</summary>
    public static string? MissionImageOf(int levelId)
    {
        foreach (SpecialLevelViewData entry in Configs.TavexViewConfigs.SpecialLevelViewData)
            if (entry.LevelId == levelId) return entry.MissionImage;
        return null;
    }

    /// <summary>The video paid: the level starts, and its start is logged as every other level's is.</summary>
    private void Paid()
    {
        _paidLevel = _currentLevel;
        AnalyticsManager.LogLevelStartEvent();
    }

    /// <summary>The curtain drops, the level counts as passed and the next level scene loads.</summary>
    public static void SkipLevel()
    {
        EventManager.DoFireDropCurtainEvent(false);
        EventManager.DoFireGameSkipEvent();
        TavexEventManager.DoFireSpecialLevelSkipEvent();
    }
}
