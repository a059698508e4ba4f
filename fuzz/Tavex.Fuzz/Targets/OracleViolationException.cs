namespace Tavex.Fuzz.Targets;

/// <summary>A reader returned, but what it left behind breaks a rule it promises (a file moved aside must be
/// the file found, a loaded store must save back the same). Always a finding.</summary>
public sealed class OracleViolationException(string message) : Exception(message);
