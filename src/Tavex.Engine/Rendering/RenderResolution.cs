namespace Tavex.Engine.Rendering;

/// <summary>The fraction of its usual resolution the 3-D view is asked to render at (1 = as the device
/// tier sets it, 0.5 = half its width and height). A world service: the game asks, the renderer reads.</summary>
public sealed class RenderResolution
{
    private float _scale = 1f;

    /// <summary>Kept within 0.25–1; anything not a number counts as 1.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// <summary>The world's instance, installed on first use.</summary>
    public static RenderResolution Of(World world)
    {
        RenderResolution? r = world.Services.Get<RenderResolution>();
        if (r != null) return r;
        r = new RenderResolution();
        world.Services.Set(r);
        return r;
    }
}
