namespace Tavex.Game.Shared;

/// <summary>An ally. <see cref="Id"/> is also its index in the roster and in the picture list.</summary>
public readonly record struct InfluncersData(
    int Id,
    string Name,
    string Quality,
    string UnlockBenefit,
    int UnlockDayNumber)
{
    public string Name { get => field ?? ""; init => field = value; } = Name;

    public string Quality { get => field ?? ""; init => field = value; } = Quality;

    public string UnlockBenefit { get => field ?? ""; init => field = value; } = UnlockBenefit;
}
