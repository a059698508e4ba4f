namespace Tavex.Game.Shared;

/// <param name="Icon">Sprite.</param>
/// <param name="SkinCurrentState">State of the skin the variation belongs to.</param>
public readonly record struct SkinVariationViewModel(
    int Id,
    int CharacterId,
    string Name,
    int Cost,
    object? Icon,
    SkinVariationState CurrentState,
    bool ShowCost,
    SkinState SkinCurrentState)
{
    public string Name { get => field ?? ""; init => field = value; } = Name;
}
