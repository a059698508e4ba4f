using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Game.Services.Requests;

namespace Tavex.Game.Services.Consent;

/// <summary>Puts the privacy question to the player again (the pause screen's CONSENT): the same screen as
/// at first start, over what is showing; the new answer replaces the old one.</summary>
public sealed class ConsentPrompt : IConsentPrompt
{
    private readonly World _world;

    public ConsentPrompt(World world) => _world = world;

    public void Show()
    {
        if (_world.FindComponent<ConsentScreen>() != null) return;
        if (_world.Resources.Load<Prefab>(ConsentScreen.TemplatePath) is not { } template) return;
        _world.Spawn(template.Build());
    }
}
