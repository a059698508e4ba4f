namespace Tavex.Game.Shared;

/// <summary>View identifiers. The member name is also the name of the view's resource template.</summary>
public enum Views
{
    MainMenu = 0,
    LevelComplete = 1,
    LevelFail = 2,
    PowerUpsView = 3,
    SkinsView = 4,
    PauseView = 5,
    SkinUnlockView = 6,
    SpecialLevelView = 7,
    CurtainView = 8,
    SpecialLevelBossView = 9,
}
