using Tavex.Engine;
using Tavex.Engine.Input;

namespace Tavex.Game.Dev.Tools;

/// <summary>
/// The developer tools of <c>--dev</c>: a panel over the game that <see cref="ToggleKey"/> shows and hides.
/// It holds the test cohorts' buttons (content/Templates/Dev/DeveloperTools.json).
/// </summary>
public sealed class DeveloperTools : Component
{
    public const string TemplatePath = "Dev/DeveloperTools";
    public const Key ToggleKey = Key.F9;

    public SceneObject? Panel;

    public bool IsOpen => Panel is { ActiveSelf: true };

    protected override void OnUpdate()
    {
        if (World.Input.WentDown(ToggleKey)) Toggle();
    }

    public void Toggle() => Panel?.SetActive(!IsOpen);

    public void Close() => Panel?.SetActive(false);
}
