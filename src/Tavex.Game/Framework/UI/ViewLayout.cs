using Tavex.Engine;
using Tavex.Engine.UI;

namespace Tavex.Game.Framework.UI;

/// <summary>Layout helpers the view framework applies to view instances.</summary>
internal static class ViewLayout
{
    /// <summary>Sets both rectangle offsets to zero, so a view template with stretched anchors fills its container.</summary>
    public static void FillParent(Transform transform)
    {
        if (transform is not RectTransform rect) return;
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
    }
}
