namespace Tavex.Game.Performance;

/// <summary>How much drawing the machine takes: the tier picks the rendering settings.</summary>
public enum DevicePerformanceType
{
    Unknown = 0,
    VeryLowEnd = 1,
    LowEnd = 2,
    Medium = 3,
    High = 4,
}
