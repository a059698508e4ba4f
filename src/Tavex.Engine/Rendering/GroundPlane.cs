namespace Tavex.Engine.Rendering;

/// <summary>Endless ground under the modelled world: the renderer draws a flat plane at <see cref="Height"/>
/// out to the camera's far clip, so a view past the edges of the modelled floors meets ground at the
/// horizon rather than a band of sky. Keep it below every modelled surface a view can look into (pits
/// included). Its object's position is ignored; the first enabled plane in the world is drawn.</summary>
public sealed class GroundPlane : Component
{
    public Color Color = new(0.4f, 0.36f, 0.3f);
    public float Height = -6f;
}
