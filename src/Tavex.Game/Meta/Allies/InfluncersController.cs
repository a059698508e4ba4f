namespace Tavex.Game.Meta.Allies;

/// <summary>The allies roster. For now it only takes its place in the start-up order; the roster comes
/// with the allies work.</summary>
public sealed class InfluncersController
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
