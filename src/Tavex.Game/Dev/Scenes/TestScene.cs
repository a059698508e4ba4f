namespace Tavex.Game.Dev.Scenes;

/// <summary>
/// A state of the game a developer can open directly (<c>tavex --scene NAME</c>): its name, one line saying
/// what is on screen, and the setup that brings a fresh session there by driving real frames.
/// </summary>
/// <param name="FrameBudget">The most frames the setup may run; past it the scene has failed.</param>
public sealed record TestScene(string Name, string Description, Action<SceneRig> Setup, int FrameBudget = TestScene.DefaultBudget)
{
    /// <summary>A minute of play: plenty for any screen of the first levels.</summary>
    public const int DefaultBudget = 3600;

    /// <summary>The session starts unanswered, so the privacy question of a first start is up; every other
    /// scene starts as a player who has declined it.</summary>
    public bool AsksConsent { get; init; }

    /// <summary>The session runs with the developer tools (<c>--dev</c>).</summary>
    public bool DeveloperTools { get; init; }

    /// <summary>The setup stays on the menu; every other scene's setup taps PLAY there as a player would.</summary>
    public bool StaysOnMenu { get; init; }
}

/// <summary>A scene's setup did not reach its state within its frame budget.</summary>
public sealed class SceneSetupException : Exception
{
    public SceneSetupException(string message) : base(message) { }
}
