using Tavex.Engine;
using Tavex.Engine.Mathematics;
using Tavex.Game.Framework.Flow;
using Tavex.Game.Shared;

namespace Tavex.Game.Data.Progression;

/// <summary>
/// Creates the three level controllers (progress first: its counters are read from the store at once) and
/// offers the game flow its direct operations. Create it after <c>DatabaseManager.Initialize</c> and before
/// the meta-data is loaded, so the level rows find their receivers.
/// </summary>
public sealed class LevelController : ILevelQueue
{
    private readonly LevelProgressController _levelProgressController;
    private readonly LevelDataController _levelDataController;
    private readonly LevelGenerationController _levelGenerationController;

    /// <param name="random">Source of the game type of levels past the table; the running world's when null.</param>
    public LevelController(Rng? random = null)
    {
        _levelProgressController = new LevelProgressController();
        _levelDataController = new LevelDataController();
        _levelGenerationController = new LevelGenerationController(random);
    }

    public LevelProgressController Progress => _levelProgressController;
    public LevelDataController Data => _levelDataController;
    public LevelGenerationController Generation => _levelGenerationController;

    public LevelDataModel GetCurrentGame() => _levelGenerationController.GetCurrentGame();

    public void RemoveLastGame() => _levelGenerationController.RemoveLastPlayedGame();

    public void SkipGame()
    {
        _levelProgressController.SkipGame();
        _levelGenerationController.RemoveLastPlayedGame();
    }
}
