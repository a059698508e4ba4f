using Tavex.Engine;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Level.Player;

/// <summary>Which colour of a skin variation's outfit a part of the character figure wears.</summary>
public enum OutfitColor { Shirt, Trousers, Band }

/// <summary>Marks a part of the figure in the character file whose shape takes its colour from the
/// variation (see <see cref="CharacterFigure.OutfitFor"/>); one figure file serves every variation.</summary>
public sealed class OutfitSlot : Component
{
    public OutfitColor Slot;

    /// <summary>Colours every marked part under <paramref name="root"/> in <paramref name="outfit"/>.</summary>
    public static void Apply(SceneObject root, CharacterFigure.Outfit outfit)
    {
        var slots = new List<OutfitSlot>();
        root.GetComponentsInChildren(slots, includeInactive: true);
        foreach (OutfitSlot slot in slots)
        {
            if (slot.GetComponent<ShapeRenderer>() is not { } shape) continue;
            shape.Color = slot.Slot switch
            {
                OutfitColor.Shirt => outfit.Shirt,
                OutfitColor.Trousers => outfit.Trousers,
                _ => outfit.Band,
            };
        }
    }
}
