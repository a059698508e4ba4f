namespace Tavex.Game.Shared;

/// <param name="UnlockProgress">From 0 to 1.</param>
/// <param name="Icon">Sprite.</param>
public readonly record struct SkinUnlockProgressModel(bool IsAvailable, float UnlockProgress, object? Icon);
