namespace Tavex.Game.Services.Requests;

/// <summary>Puts the data-protection consent question to the player again.</summary>
public interface IConsentPrompt
{
    void Show();
}
