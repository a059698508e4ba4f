namespace Tavex.Game.Services.Requests;

/// <summary>Opens a web address in the player's browser. Callers pass only addresses from the settings.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
