namespace Tavex.Fuzz.Targets;

/// <summary>Input a reader accepted and a later use of it failed on: always a finding, even when the
/// failure inside is the content error (it came too late, where nothing reports it as one).</summary>
public sealed class AcceptedButFailsException(string message, Exception inner) : Exception(message + ": " + inner.Message, inner);
