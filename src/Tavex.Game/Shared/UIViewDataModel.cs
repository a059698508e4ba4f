namespace Tavex.Game.Shared;

/// <summary>A request to show a view with its model; value models travel boxed.</summary>
public readonly record struct UIViewDataModel(Views ViewId, object? ViewModel);
