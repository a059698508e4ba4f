using System.Globalization;

namespace Tavex.Game.Services.Purchase;

/// <summary>
/// The outcomes of the simulated store: what a confirmed purchase answers, how many real seconds the store
/// takes to start and to answer, and how long a pending payment waits before it is approved (0: not in this
/// run). Written on the command line as <c>outcome=bought,answer=1,init=0.5,pending=5</c>.
/// </summary>
public sealed record StoreScript
{
    public PurchaseOutcome Outcome { get; init; } = PurchaseOutcome.Bought;
    public float InitSeconds { get; init; } = 0.5f;
    public float AnswerSeconds { get; init; } = 1f;
    public float PendingSeconds { get; init; }

    public const string Keys = "outcome (bought|cancelled|failed|pending|owned), answer, init, pending";
    public const float MaxSeconds = 120f;

    /// <summary>Applies <c>key=value</c> pairs, separated by commas, to <paramref name="basis"/>.</summary>
    /// <exception cref="FormatException">An unknown key or a value out of range, in one line.</exception>
    public static StoreScript Parse(string text, StoreScript basis)
    {
        StoreScript s = basis;
        foreach ((string key, string value) in ScriptPairs.Read(text, Keys))
        {
            s = key switch
            {
                "outcome" => s with { Outcome = OutcomeOf(value) },
                "answer" => s with { AnswerSeconds = Seconds(key, value) },
                "init" => s with { InitSeconds = Seconds(key, value) },
                "pending" => s with { PendingSeconds = Seconds(key, value) },
                _ => throw new FormatException($"unknown key '{key}' (keys: {Keys})"),
            };
        }
        return s;
    }

    /// <summary>Null when the values are usable, else what is wrong.</summary>
    public string? Problem()
    {
        if (!(InitSeconds is >= 0 and <= MaxSeconds)) return $"init must be between 0 and {MaxSeconds} seconds";
        if (!(AnswerSeconds is >= 0 and <= MaxSeconds)) return $"answer must be between 0 and {MaxSeconds} seconds";
        if (!(PendingSeconds is >= 0 and <= MaxSeconds)) return $"pending must be between 0 and {MaxSeconds} seconds";
        return Enum.IsDefined(Outcome) ? null : "outcome is not one of bought, cancelled, failed, pending, owned";
    }

    public static PurchaseOutcome OutcomeOf(string value) => value switch
    {
        "bought" => PurchaseOutcome.Bought,
        "cancelled" => PurchaseOutcome.Cancelled,
        "failed" => PurchaseOutcome.Failed,
        "pending" => PurchaseOutcome.Pending,
        "owned" => PurchaseOutcome.Owned,
        _ => throw new FormatException($"outcome is bought, cancelled, failed, pending or owned, not '{value}'"),
    };

    private static float Seconds(string key, string value)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f is >= 0 and <= MaxSeconds) return f;
        throw new FormatException($"{key} needs seconds from 0 to {MaxSeconds}, not '{value}'");
    }
}
