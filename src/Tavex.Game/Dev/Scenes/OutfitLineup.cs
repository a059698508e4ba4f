using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Dev.Scenes;

/// <summary>Stands outfit figures beside the level's character, facing the same way, so outfits can be
/// compared at the size they are seen in play.</summary>
public static class OutfitLineup
{
    public const float Spacing = 1.3f;

    public static void Place(World world, params int[] variationIds)
    {
        CharTest character = ChangeScene.Instance?.Character ?? throw new SceneSetupException("no character to stand beside");
        for (int i = 0; i < variationIds.Length; i++)
        {
            Prefab model = world.Resources.Load<Prefab>(PlayerTemplates.DisplayFolder + variationIds[i])
                           ?? throw new SceneSetupException($"no outfit model {variationIds[i]}");
            float side = (i % 2 == 0 ? -1f : 1f) * Spacing * (i / 2 + 1);
            world.Instantiate(model, character.Transform.Position + character.Transform.Right * side, character.Transform.Rotation);
        }
    }
}
