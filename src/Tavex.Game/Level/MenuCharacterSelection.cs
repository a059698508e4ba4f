using System.Globalization;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Audio;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Util;
using Tavex.Game.Shared;

namespace Tavex.Game.Level;

/// <summary>
/// The runner on the menu: the worn outfit's model stands at the first anchor, rebuilt on the first frame
/// and whenever the skins screen is left (a new outfit may have been put on), and jumps when the game starts.
/// </summary>
public sealed class MenuCharacterSelection : Singleton<MenuCharacterSelection>
{
    /// <summary>Where the outfit models are registered, by variation id.</summary>
    public const string ModelFolder = "SkinModels/";

    /// <summary>The first gives the runner's place and facing.</summary>
    public SceneObject?[] menuCharacters = [];
    public Transform? charcterParent;
    public int counter;

    private SceneObject? menuCharacterObj;
    private Action? _rebuild;

    public SceneObject? MenuCharacter => menuCharacterObj is { IsAlive: true } ? menuCharacterObj : null;
    /// <summary>The outfit the runner on the menu wears.</summary>
    public int VariationId { get; private set; }

    protected override void OnEnable() => EventManager.OnSkinsHidden.AddObserver(_rebuild ??= Rebuild);
    protected override void OnDisable()
    {
        if (_rebuild != null) EventManager.OnSkinsHidden.RemoveObserver(_rebuild);
    }

    protected override void OnStart() => Rebuild();

    /// <summary>Puts the worn outfit on the menu: the one standing there goes at once.</summary>
    public void Rebuild()
    {
        counter = 0;
        if (World.Services.Get<IAudioOutput>() is { } audio) audio.ListenerVolume = LevelSound.IsMuted ? 0f : 1f;
        SkinSelectionModel skin = EventManager.DoFireGetSelectedSkinEvent();
        if (menuCharacterObj is { IsAlive: true }) World.DestroyImmediate(menuCharacterObj);
        menuCharacterObj = null;
        VariationId = skin.VariationId > 0 ? skin.VariationId : ChangeScene.DefaultVariationId;
        SceneObject? anchor = menuCharacters.Length > 0 ? menuCharacters[0] : null;
        SceneObject? made = World.Instantiate(ModelFolder + VariationId.ToString(CultureInfo.InvariantCulture), charcterParent);
        if (made == null) return;
        if (anchor != null)
        {
            made.Transform.Position = anchor.Transform.Position;
            made.Transform.Rotation = anchor.Transform.Rotation;
        }
        menuCharacterObj = made;
    }

    public void JumpCharacter()
    {
        Animator? animator = menuCharacterObj is { IsAlive: true } ? menuCharacterObj.GetComponentInChildren<Animator>() : null;
        if (animator != null && animator.HasParameter("Jump")) animator.SetTrigger("Jump");
    }
}
