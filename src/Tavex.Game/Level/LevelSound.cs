using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;

namespace Tavex.Game.Level;

/// <summary>The level's sound: the stored "Sounds" copy of the player's sound switch (1 is muted) and the
/// listener volume the director and the controls lower and restore.</summary>
public static class LevelSound
{
    public static bool IsMuted => PlainPreferences.GetInt(PersistentKeys.Sounds, 0) == 1;

    public static void SetVolume(World world, float volume)
    {
        if (world.Services.Get<IAudioOutput>() is { } audio) audio.ListenerVolume = volume;
    }

    /// <summary>The switch was set: full volume or silence, and the level's copy follows.</summary>
    public static void Set(World world, bool on)
    {
        SetVolume(world, on ? 1f : 0f);
        PlainPreferences.SetInt(PersistentKeys.Sounds, on ? 0 : 1);
    }

    /// <summary>"SoundState" is the player's sound switch and "Sounds" the level's copy of it; the copy
    /// follows the switch, except in a save from before the level's button wrote both, which has only the
    /// copy and keeps what it says.</summary>
    public static void AlignKeys()
    {
        bool muted = IsMuted;
        if (!DatabaseManager.HasKey(SoundState.key)) SoundState.SetState(!muted);
        else if (SoundState.GetState() == muted) PlainPreferences.SetInt(PersistentKeys.Sounds, muted ? 0 : 1);
    }
}
