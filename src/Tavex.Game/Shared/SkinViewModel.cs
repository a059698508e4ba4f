/*
 * Groups a skin's state with its variations for display; the list may be null.
 */
namespace Tavex.Game.Shared;

public readonly record struct SkinViewModel(
    int Id,
    string Name,
    SkinUnlockType UnlockType,
    SkinState CurrentState,
    List<SkinVariationViewModel>? Variations)
{
    /// <summary>
    /// Never returns null, even for a default instance whose initializer did not run.
    /// </summary>
    public string Name { get => field ?? ""; init => field = value; } = Name;
}
