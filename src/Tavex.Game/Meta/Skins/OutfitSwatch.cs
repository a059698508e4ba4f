using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Skins;

/// <summary>An outfit's icon as drawn here: a swatch in the outfit's shirt colour, hidden when there is no icon.</summary>
public static class OutfitSwatch
{
    public static void Show(Image? image, object? icon)
    {
        if (image == null) return;
        image.SceneObject.SetActive(icon != null);
        if (icon is string path && int.TryParse(Path.GetFileName(path), out int id)) image.Color = Color.FromRgb(OutfitLook.For(id).Shirt);
    }
}
