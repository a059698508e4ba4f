using Tavex.Engine;
using Tavex.Engine.Scenes;

namespace Tavex.Game.Boot;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class GameContent
{
    public static void Register(World world, GameSessionOptions options)
    {
        world.Scenes.Add(new SceneDefinition("Loading", _ => { }));
    }
}
