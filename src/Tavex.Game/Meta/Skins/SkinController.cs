namespace Tavex.Game.Meta.Skins;

/// <summary>Skins and outfits. For now it only takes its place in the start-up order: the skin table, the
/// selection and the unlocks come with the skins work.</summary>
public sealed class SkinController
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
