namespace Tavex.Game.Shared;

public enum SoundType
{
    None = 0,
    Button = 1,
    Meter = 2,
    /// <summary>A video paid out.</summary>
    RvAvail = 3,
    /// <summary>Panels and the curtain sliding.</summary>
    UiSlide = 4,
    RewardSlide = 5,
    Purchase = 6,
}
