using System.Security.Cryptography;
using Tavex.Game.Data.Store;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Consent;

/// <summary>
/// The player's answer to the privacy screen and the install id that comes with agreeing. Anything that
/// records the player (analytics, attribution) asks <see cref="IsGranted"/> first and uses only
/// <see cref="InstallId"/> as the player's id; nothing reads an identifier of the machine.
/// </summary>
/// <remarks>
/// The answer is a plain preference read from the store each time, so an erased store asks again. The install
/// id is a version-4 GUID from the operating system's cryptographic random source, made when the player
/// agrees and removed when they decline; it is not drawn from the game's seeded source, so it never moves the
/// game's draws, and it is derived from nothing on the machine.
/// </remarks>
public static class PlayerConsent
{
    public const int Granted = 1;
    public const int Declined = 2;

    private static Action<bool>? _answered;

    static PlayerConsent()
    {
        GameStatics.Register(() => _answered = null);
    }

    /// <summary>The player has answered (either way).</summary>
    public static bool IsAnswered => Answer is Granted or Declined;

    /// <summary>The player has agreed to be recorded.</summary>
    public static bool IsGranted => Answer == Granted;

    /// <summary>The install id while consent is given, else null.</summary>
    public static string? InstallId
    {
        get
        {
            if (!IsGranted) return null;
            string stored = PlainPreferences.GetString(PersistentKeys.InstallId);
            if (Guid.TryParseExact(stored, "D", out _)) return stored;
            // Agreed but the id is missing or damaged: a new random one, as for a new install.
            string made = NewInstallId();
            PlainPreferences.SetString(PersistentKeys.InstallId, made);
            return made;
        }
    }

    /// <summary>Called with the answer (true: agreed) each time the player answers.</summary>
    public static event Action<bool>? Answered
    {
        add => _answered += value;
        remove => _answered -= value;
    }

    /// <summary>Stores the player's answer: agreeing makes the install id, declining removes it.</summary>
    public static void Record(bool granted)
    {
        PlainPreferences.SetInt(PersistentKeys.ConsentAnswer, granted ? Granted : Declined);
        if (granted) _ = InstallId;
        else PlainPreferences.DeleteKey(PersistentKeys.InstallId);
        PlainPreferences.Save();
        _answered?.Invoke(granted);
    }

    /// <summary>A random version-4 GUID in its 36-character form.</summary>
    public static string NewInstallId()
    {
        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);
        bytes[7] = (byte)(bytes[7] & 0x0F | 0x40); // version 4 (the byte order of Guid(byte[]) puts it here)
        bytes[8] = (byte)(bytes[8] & 0x3F | 0x80); // RFC 4122 variant
        return new Guid(bytes).ToString("D");
    }

    private static int Answer => PlainPreferences.GetInt(PersistentKeys.ConsentAnswer, 0);
}
