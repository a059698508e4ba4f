/*
 * Ties each end screen's view name to the method that builds its template, in the catalog the
 * caller passes in.
 */
using Tavex.Engine.Content;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Shared;

namespace Tavex.Game.LevelEnd;

/// <summary>Registers the end screens' templates under their view names.</summary>
public static class LevelEndViews
{
    public static void Register(ResourceCatalog resources)
    {
        // The key is the bare member name, "LevelComplete" without "Views.", so renaming the
        // member changes the key too.
        resources.RegisterPrefab(nameof(Views.LevelComplete), LevelCompleteView.BuildTemplate);
        resources.RegisterPrefab(nameof(Views.LevelFail), LevelFailView.BuildTemplate);
    }
}
