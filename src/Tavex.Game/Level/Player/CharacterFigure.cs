using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The character as the player sees it, drawn in content/Templates/Characters/Player.json: a jointed figure
/// of boxes, capsules and a sphere, about 1.5 units tall, posed by the clips through its limb names. Each limb
/// object sits at its joint and its shape hangs from it, so turning the limb swings it about the joint.
/// An outfit (<see cref="OutfitLook"/>) colours the marked parts and adds its head, back and sleeve props.
/// </summary>
public static class CharacterFigure
{
    /// <summary>The colours of a variation: shirt, trousers, band (shoes and the accent of its props).</summary>
    public readonly record struct Outfit(Color Shirt, Color Trousers, Color Band);

    public static Outfit OutfitFor(int variationId)
    {
        OutfitLook look = OutfitLook.For(variationId);
        return new Outfit(Color.FromRgb(look.Shirt), Color.FromRgb(look.Trousers), Color.FromRgb(look.Accent));
    }

    /// <summary>Dresses a figure built from the character file in the outfit of <paramref name="variationId"/>.</summary>
    public static void Dress(SceneObject root, int variationId)
    {
        OutfitSlot.Apply(root, OutfitFor(variationId));
        OutfitProps.Add(root, OutfitLook.For(variationId));
    }
}
