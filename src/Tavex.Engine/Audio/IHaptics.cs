namespace Tavex.Engine.Audio;

/// <summary>The haptic kinds the game asks for.</summary>
public enum HapticKind
{
    LightImpact = 0,
    MediumImpact = 1,
    HeavyImpact = 2,
    Failure = 3,
}

/// <summary>The platform's haptics: typed impacts and the plain vibrator. Desktops have none of it; their
/// backend only records.</summary>
public interface IHaptics
{
    bool HasVibrator { get; }

    void Play(HapticKind kind);

    void Vibrate(long milliseconds);

    void Cancel();
}
