using System.Numerics;
using Raylib_cs;

namespace Tavex.Desktop.Rendering;

/// <summary>
/// Where the 3-D pass draws. At full scale without smoothing it draws straight into the window; otherwise
/// into an off-screen image of the scaled size, which <see cref="Present"/> then draws up to the whole
/// window, bilinear. Smoothing runs at the scaled size (a software rasteriser pays for every pixel it
/// shades): straight to the window at full scale, else into a second image that is then drawn up. The
/// interface is drawn after, at full size.
/// </summary>
internal sealed unsafe class ScaledScenePass : IDisposable
{
    private readonly Shader _fxaa;
    private readonly int _locTexel, _locContrast, _locRelative, _locSubpixel;
    private RenderTexture2D _target;
    private RenderTexture2D _smoothed;
    private bool _offscreen;

    public ScaledScenePass()
    {
        _fxaa = Raylib.LoadShaderFromMemory(null, FxaaShader.Fragment);
        _locTexel = Raylib.GetShaderLocation(_fxaa, "texelSize");
        _locContrast = Raylib.GetShaderLocation(_fxaa, "contrastThreshold");
        _locRelative = Raylib.GetShaderLocation(_fxaa, "relativeThreshold");
        _locSubpixel = Raylib.GetShaderLocation(_fxaa, "subpixelBlending");
    }

    /// <summary>Width and height the 3-D pass draws at this frame.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts the 3-D pass for a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/>.</summary>
    public void Begin(int windowWidth, int windowHeight, float scale, bool smooth, Raylib_cs.Color background)
    {
        scale = Math.Clamp(float.IsFinite(scale) ? scale : 1f, 0.25f, 1f);
        Width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        Height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        _offscreen = smooth || Width != windowWidth || Height != windowHeight;
        if (_offscreen)
        {
            EnsureTarget(Width, Height);
            Raylib.BeginTextureMode(_target);
        }
        Raylib.ClearBackground(background);
    }

    /// <summary>Ends the 3-D pass and, when it drew off screen, draws its image over the whole window.</summary>
    public void Present(int windowWidth, int windowHeight, bool smooth)
    {
        if (!_offscreen) return;
        Raylib.EndTextureMode();
        bool scaled = Width != windowWidth || Height != windowHeight;
        RenderTexture2D image = _target;
        if (smooth && scaled)
        {
            Ensure(ref _smoothed, Width, Height);
            Raylib.BeginTextureMode(_smoothed);
            Smooth(_target, Width, Height);
            Raylib.EndTextureMode();
            image = _smoothed;
        }
        if (smooth && !scaled) Smooth(_target, windowWidth, windowHeight);
        else Copy(image, windowWidth, windowHeight);
    }

    private void Smooth(RenderTexture2D source, int width, int height)
    {
        Vector2 texel = new(1f / Width, 1f / Height);
        float contrast = FxaaShader.ContrastThreshold, relative = FxaaShader.RelativeThreshold, subpixel = FxaaShader.SubpixelBlending;
        Raylib.SetShaderValue(_fxaa, _locTexel, &texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_fxaa, _locContrast, &contrast, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_fxaa, _locRelative, &relative, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_fxaa, _locSubpixel, &subpixel, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_fxaa);
        Copy(source, width, height);
        Raylib.EndShaderMode();
    }

    // A render texture is stored bottom-up: a negative source height draws it upright, into the window or
    // into another render texture alike. Copied without blending: see-through shapes leave alpha under 1 in
    // the image, and the window under it holds nothing to blend with.
    private void Copy(RenderTexture2D source, int width, int height)
    {
        var from = new Rectangle(0, 0, Width, -Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(source.Texture, from, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void EnsureTarget(int width, int height) => Ensure(ref _target, width, height);

    private static void Ensure(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_smoothed.Id != 0) Raylib.UnloadRenderTexture(_smoothed);
        _target = _smoothed = default;
        Raylib.UnloadShader(_fxaa);
    }
}
