namespace Tavex.Game.Framework.Flow;

/// <summary>The flow steps of a level, in the order a level goes through them.</summary>
public interface IGameBaseState
{
    void PreLoadGame();
    void LoadGame();
    void PostLoadGame();
    void StartGame();
    void GameStepComplete();
    void CompleteGame();
    void FailGame();
    void UnloadGame();
}
