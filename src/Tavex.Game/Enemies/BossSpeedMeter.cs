namespace Tavex.Game.Enemies;

/// <summary>
/// The run speed of the boss fight's tap mini-game: each tap adds <see cref="IncrementFactor"/> until the
/// speed reaches <see cref="TopSpeed"/>, and each decay step takes <see cref="DecrementFactor"/> off while
/// it is above <see cref="BaseSpeed"/>. Single precision with strict comparisons: from 0.3 with the defaults
/// the seventh tap gives a hair above 1, further taps are refused, and the next decay step brings it back to
/// a hair above 0.9.
/// </summary>
public struct BossSpeedMeter
{
    public const float StartSpeed = 0.3f;
    /// <summary>The speed at which the character reaching the boss kicks it down; below it the boss strikes.</summary>
    public const float ActionValue = Level.Player.CharTest.BossKickSpeed;

    public float BaseSpeed, TopSpeed, IncrementFactor, DecrementFactor;
    public float RunSpeed;

    /// <summary>The defaults: base and top speed 1, steps of 0.1.</summary>
    public BossSpeedMeter() : this(1f, 1f, 0.1f, 0.1f)
    {
    }

    public BossSpeedMeter(float baseSpeed, float topSpeed, float incrementFactor, float decrementFactor)
    {
        BaseSpeed = baseSpeed;
        TopSpeed = topSpeed;
        IncrementFactor = incrementFactor;
        DecrementFactor = decrementFactor;
        RunSpeed = StartSpeed;
    }

    /// <summary>A tap: true when it raised the speed.</summary>
    public bool Tap()
    {
        if (!(RunSpeed < TopSpeed)) return false;
        RunSpeed += IncrementFactor;
        return true;
    }

    /// <summary>One decay step.</summary>
    public void Decay()
    {
        if (RunSpeed > BaseSpeed) RunSpeed -= DecrementFactor;
    }

    /// <summary>Fast enough to kick the boss down. Inclusive: two taps from 0.3 give exactly 0.5, which must
    /// end the fight one way or the other.</summary>
    public static bool Kills(float runSpeed) => runSpeed >= ActionValue;
}
