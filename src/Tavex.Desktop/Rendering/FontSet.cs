using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tavex.Desktop.Rendering;

/// <summary>The UI typeface rasterised at a few sizes with smooth filtering; text is drawn from the
/// smallest atlas at least as large as the requested size, so glyphs are only ever scaled down.
/// Strings are converted to UTF-8 once and cached, so drawing a label each frame allocates nothing.</summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 32, 64, 128 };
    private readonly Font[] _fonts;
    private readonly bool _owned;
    private readonly Dictionary<string, byte[]> _utf8 = new();

    public FontSet(string? ttfPath)
    {
        _fonts = new Font[Sizes.Length];
        int[] codepoints = Codepoints();
        _owned = ttfPath != null && File.Exists(ttfPath);
        if (!_owned) Tavex.Engine.Debug.LogWarning($"UI font not found at {ttfPath}; using raylib's built-in font");
        for (int i = 0; i < Sizes.Length; i++)
        {
            _fonts[i] = _owned ? Raylib.LoadFontEx(ttfPath!, Sizes[i], codepoints, codepoints.Length) : Raylib.GetFontDefault();
            if (_owned)
            {
                Raylib.GenTextureMipmaps(ref _fonts[i].Texture);
                Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Trilinear);
            }
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public Font Pick(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return _fonts[i];
        return _fonts[^1];
    }

    public static float Spacing(float pixelSize) => pixelSize * 0.02f;

    public byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out byte[]? bytes)) return bytes;
        // Labels that change often (counters) would grow the cache without bound; start over instead.
        if (_utf8.Count > 1024) _utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8[text] = bytes;
        return bytes;
    }

    public Vector2 Measure(string text, float pixelSize)
    {
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(Pick(pixelSize), (sbyte*)p, pixelSize, Spacing(pixelSize));
    }

    public void Draw(string text, Vector2 position, float pixelSize, Raylib_cs.Color color)
    {
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(Pick(pixelSize), (sbyte*)p, position, pixelSize, Spacing(pixelSize), color);
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (Font f in _fonts) Raylib.UnloadFont(f);
    }
}
