using Tavex.Engine;
using Tavex.Engine.Audio;

namespace Tavex.Game.Level.Runner;

/// <summary>The sounds the simple rig and the race and chase runners make (clips of content/sounds).</summary>
internal static class RunnerSounds
{
    public const string Jump = "jump", Slide = "slide", Kick = "kick", Death = "death", Hit = "enemy_hit", Foley = "land", Finish = "reward_slide";

    public static void Play(World world, string clip) => world.Services.Get<IAudioOutput>()?.PlayEffect(clip);
}
