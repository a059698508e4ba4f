namespace Tavex.Game.Shared;

/// <summary>
/// One row of the level table. The empty record (numbers 0, flags false, texts empty) stands for a row
/// past the end of the table; a missing row is recognised by its empty game type name.
/// </summary>
public readonly record struct LevelDataModel(
    int LevelId,
    GameType GameType,
    bool IsVIP,
    LevelRewardType RewardType,
    int RewardValue,
    string MissionName,
    bool CanRevive,
    bool ShowLoadout,
    int WaveData,
    int BossData,
    string BossName,
    int ChestProgress,
    int PowerUpNO,
    bool CanUsePowerUp) : ILevelData
{
    public string MissionName { get => field ?? ""; init => field = value; } = MissionName;

    public string BossName { get => field ?? ""; init => field = value; } = BossName;
}
