namespace Tavex.Game.Shared;

/// <summary>What a special level's entry screen shows: the mission, the outfit to be won, the mission picture
/// (a picture name, or null for none) and, on a boss level, the boss.</summary>
/// <param name="RewardSkinImage">The outfit's icon (its resource path), or null.</param>
public readonly record struct SpecialLevelViewModel(
    string MissionName, string RewardSkinName, string RewardSkinVariationName,
    object? RewardSkinImage, string? MissionImage, string BossName)
{
    public string MissionName { get => field ?? ""; init => field = value; } = MissionName;
    public string RewardSkinName { get => field ?? ""; init => field = value; } = RewardSkinName;
    public string RewardSkinVariationName { get => field ?? ""; init => field = value; } = RewardSkinVariationName;
    public string BossName { get => field ?? ""; init => field = value; } = BossName;
}
