using System.Text;
using Tavex.Game.Services.Remote;

namespace Tavex.Fuzz.Targets;

/// <summary>
/// The remote pacing answer, as a server (or a tampered cache) may send it: the input is the answer's text,
/// read into the designers' values as the game reads it. The documented error is <see cref="FormatException"/>
/// (no JSON object). Whatever is accepted must pace: every value in range, and the cached form of the
/// result must read back to the same values.
/// </summary>
public sealed class RemoteValuesTarget : FuzzTarget
{
    private static readonly RemoteConfigs Defaults = new();

    public RemoteValuesTarget() : base("remote") { }

    public override string Name => "remote";

    public override IEnumerable<(string Name, byte[] Bytes)> ShippedSeeds()
    {
        yield return ("all.json", Encoding.UTF8.GetBytes("""{ "inter_timer": 30, "rv_inter_timer": 20, "inter_level": 4 }"""));
        yield return ("some.json", Encoding.UTF8.GetBytes("""{ "rv_inter_timer": 45.5, "other": [1, {"a": null}] }"""));
        yield return ("odd.json", Encoding.UTF8.GetBytes("""{ "inter_timer": -1e300, "rv_inter_timer": "NaN", "inter_level": 2.5 }"""));
    }

    public override IReadOnlyList<string> Dictionary { get; } =
    [
        "\"inter_timer\"", "\"rv_inter_timer\"", "\"inter_level\"", "1e39", "-1e39", "1e400", "-0.0", "2147483648", "-2147483649",
        "\"NaN\"", "null", "true", "[]", "{}", "\"\\ud800\"",
    ];

    public override void Execute(byte[] input)
    {
        RemoteValues answer = RemoteValues.Parse(Encoding.UTF8.GetString(input), "the fuzzer");
        RemoteConfigs values = RemoteUtility.CreateDeepCopy(Defaults);
        RemoteConfigsLoader.Fill(values, answer);
        PacingLimits.Apply(values, Defaults, answer.Source);
        Require(PacingLimits.InRange(values), $"an accepted answer left values out of range: {values}");

        RemoteConfigs again = RemoteUtility.CreateDeepCopy(Defaults);
        RemoteConfigsLoader.Fill(again, RemoteValues.Parse(RemoteUtility.ToJson(values), "the cache"));
        PacingLimits.Apply(again, Defaults, "the cache");
        Require(again.ToString() == values.ToString(), $"the cached form reads back as {again}, not {values}");
    }

    public override bool IsContentError(Exception ex) => ex is FormatException;

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new OracleViolationException(what);
    }
}
