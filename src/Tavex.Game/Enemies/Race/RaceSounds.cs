using Tavex.Engine;
using Tavex.Engine.Audio;

namespace Tavex.Game.Enemies.Race;

/// <summary>The sounds the race and chase runners make (clips of content/sounds).</summary>
internal static class RaceSounds
{
    public const string Jump = "jump", Slide = "slide", Death = "death", Hit = "enemy_hit", Finish = "reward_slide", Stumble = "land";

    public static void Play(World world, string clip) => world.Services.Get<IAudioOutput>()?.PlayEffect(clip);
}
