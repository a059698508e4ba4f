namespace Tavex.Game.Services.Requests;

/// <summary>Asks the store to restore earlier purchases.</summary>
public interface IPurchaseRestore
{
    void Restore();
}
