/*
 * Keeps the settings of the game's particle effects as shared static values, next to the emission
 * rates for the two streaks and the colour of the death flash. Two recipes are copies of another
 * with a few values replaced, so a change to LandingDust or SpeedStreak also reaches SlideDust or
 * KickStreak wherever they don't override it. Static fields are initialized from top to bottom, so
 * a base recipe must stay above the copy made from it.
 */
using System.Numerics;
using Tavex.Engine.Effects;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Level.Feedback;

/// <summary>The game's particle recipes.</summary>
public static class FeedbackBursts
{
    public static readonly Color DeathFlash = new(1f, 0.15f, 0.1f, 0.55f);

    /// <summary>
    /// EndSizeFactor above 1 makes the puffs swell as they fade: sizes of 0.14 to 0.26 end at about
    /// 0.25 to 0.47.
    /// </summary>
    public static readonly ParticleBurst LandingDust = new()
    {
        Count = 18, Direction = Vector3.UnitY, Spread = 1f, SpeedMin = 1.2f, SpeedMax = 2.6f,
        LifeMin = 0.35f, LifeMax = 0.6f, SizeMin = 0.14f, SizeMax = 0.26f, EndSizeFactor = 1.8f,
        Gravity = 0.15f, Drag = 3.5f, Radius = 0.35f,
        ColorA = new Color(0.86f, 0.8f, 0.7f, 0.85f), ColorB = new Color(0.7f, 0.64f, 0.56f, 0.7f),
    };

    /// <summary>
    /// Sprays up and backwards along negative Z; lifetimes, sizes, drag and colours still come from
    /// LandingDust.
    /// </summary>
    public static readonly ParticleBurst SlideDust = LandingDust with { Count = 14, Direction = new Vector3(0f, 1f, -1f), SpeedMax = 3.2f };

    public static readonly ParticleBurst Hit = new()
    {
        Count = 60, Direction = Vector3.Zero, Spread = 2f, SpeedMin = 3f, SpeedMax = 7f,
        LifeMin = 0.4f, LifeMax = 0.9f, SizeMin = 0.1f, SizeMax = 0.22f, EndSizeFactor = 0.2f,
        Gravity = 0.8f, Drag = 1.5f, Spin = 8f,
        ColorA = new Color(1f, 0.2f, 0.15f), ColorB = new Color(1f, 0.85f, 0.4f),
    };

    /// <summary>
    /// AnyHue stands in for a colour pair, which is why ColorA and ColorB are not set.
    /// </summary>
    public static readonly ParticleBurst Confetti = new()
    {
        Count = 90, Direction = Vector3.UnitY, Spread = 0.8f, SpeedMin = 4f, SpeedMax = 8f,
        LifeMin = 1.6f, LifeMax = 2.6f, SizeMin = 0.12f, SizeMax = 0.2f, EndSizeFactor = 0.8f,
        Gravity = 0.35f, Drag = 1.6f, Spin = 10f, Radius = 0.3f, AnyHue = true,
    };

    /// <summary>Laid behind each hand at the raised speed: short-lived, so the streak stays about a stride long.</summary>
    public static readonly ParticleBurst SpeedStreak = new()
    {
        Direction = Vector3.Zero, Spread = 2f, SpeedMin = 0f, SpeedMax = 0.2f,
        LifeMin = 0.3f, LifeMax = 0.4f, SizeMin = 0.09f, SizeMax = 0.13f, EndSizeFactor = 0.15f,
        Gravity = 0f, Drag = 0f,
        ColorA = new Color(0.45f, 0.95f, 1f, 0.9f), ColorB = new Color(0.85f, 1f, 1f, 0.7f),
    };

    /// <summary>
    /// The rate is separate because SpeedStreak sets no Count. Taken per second, lives of 0.3 to
    /// 0.4 s keep about 27 to 36 particles alive.
    /// </summary>
    public const float SpeedStreakRate = 90f;

    /// <summary>Laid behind the foot of a flying kick, so the swing of the leg shows as an arc.</summary>
    public static readonly ParticleBurst KickStreak = SpeedStreak with
    {
        LifeMin = 0.2f, LifeMax = 0.3f, SizeMin = 0.1f, SizeMax = 0.15f,
        ColorA = new Color(1f, 0.78f, 0.3f, 0.95f), ColorB = new Color(1f, 0.97f, 0.8f, 0.8f),
    };

    public const float KickStreakRate = 140f;

    /// <summary>
    /// The only recipe with negative gravity, so its sparks drift against the pull the others
    /// follow.
    /// </summary>
    public static readonly ParticleBurst CoinSparkle = new()
    {
        Count = 14, Direction = Vector3.Zero, Spread = 2f, SpeedMin = 0.8f, SpeedMax = 2f,
        LifeMin = 0.3f, LifeMax = 0.6f, SizeMin = 0.08f, SizeMax = 0.16f, EndSizeFactor = 0.1f,
        Gravity = -0.1f, Drag = 2f, Spin = 6f,
        ColorA = new Color(1f, 0.9f, 0.35f), ColorB = new Color(1f, 1f, 0.85f),
    };
}
