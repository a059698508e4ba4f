using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;

namespace Tavex.Game.Meta.Skins;

/// <summary>What one cell of the in-level skin list shows.</summary>
/// <param name="watchVideoDes">The skin is owned.</param>
/// <param name="lockedDes">The skin is the worn one.</param>
public readonly record struct ItemData(string playerName, string playerDes, object? playerIcon, bool watchVideoDes, bool lockedDes, Color bgColor);

/// <summary>One character of the in-level skin list: its name, its first outfit's name and swatch, its colour,
/// and the video mark on a skin not owned. Tapping it brings its character into view.</summary>
public sealed class InLevelSkinCell : Component
{
    public Text? nameText;
    public Text? desText;
    public Image? icon;
    public Image? background;
    /// <summary>The video mark, shown on a skin that is neither owned nor worn.</summary>
    public SceneObject? watchVideoDes;
    public Button? button;

    public ItemData Data { get; private set; }

    public void Show(ItemData data)
    {
        Data = data;
        if (nameText != null) nameText.Value = data.playerName;
        if (desText != null) desText.Value = data.playerDes;
        OutfitSwatch.Show(icon, data.playerIcon);
        if (background != null) background.Color = data.bgColor;
        watchVideoDes?.SetActive(!data.watchVideoDes && !data.lockedDes);
    }
}
