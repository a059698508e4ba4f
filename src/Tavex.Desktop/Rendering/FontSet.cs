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

    /// <summary>Glyph bitmaps and atlases made on the CPU, ready to become textures.</summary>
    public sealed class Rasterized
    {
        public readonly GlyphInfo*[] Glyphs = new GlyphInfo*[Sizes.Length];
        public readonly Rectangle*[] Recs = new Rectangle*[Sizes.Length];
        public readonly Image[] Atlases = new Image[Sizes.Length];
        public int GlyphCount;
    }

    /// <summary>Rasterises the typeface at every size on a worker thread (no GL needed), so that it
    /// overlaps opening the window. Null when the file is missing or unreadable.</summary>
    public static Task<Rasterized?> RasterizeAsync(string ttfPath) => Task.Run(() => Rasterize(ttfPath));

    private static Rasterized? Rasterize(string ttfPath)
    {
        if (!File.Exists(ttfPath)) return null;
        byte[] data = File.ReadAllBytes(ttfPath);
        int[] codepoints = Codepoints();
        var r = new Rasterized { GlyphCount = codepoints.Length };
        // One worker per size: the large sizes dominate, and together they still finish within the
        // time the window takes to open.
        var ok = new bool[Sizes.Length];
        Parallel.For(0, Sizes.Length, i => ok[i] = RasterizeSize(r, i, data, codepoints));
        return Array.IndexOf(ok, false) < 0 ? r : null;
    }

    private static bool RasterizeSize(Rasterized r, int i, byte[] data, int[] codepoints)
    {
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            r.Glyphs[i] = Raylib.LoadFontData(file, data.Length, Sizes[i], cps, codepoints.Length, FontType.Default);
            if (r.Glyphs[i] == null) return false;
            Rectangle* recs = null;
            r.Atlases[i] = Raylib.GenImageFontAtlas(r.Glyphs[i], &recs, codepoints.Length, Sizes[i], Padding, 0);
            r.Recs[i] = recs;
            // The mipmaps are made here on the CPU: on a software rasteriser the GPU's first mipmap
            // generation costs tens of milliseconds of the first frame.
            Raylib.ImageMipmaps(ref r.Atlases[i]);
        }
        return true;
    }

    private const int Padding = 4;

    /// <summary>Turns the atlases into filtered textures (needs the window); falls back to raylib's
    /// built-in font when the typeface could not be loaded.</summary>
    public FontSet(Rasterized? glyphs, string ttfPath)
    {
        _fonts = new Font[Sizes.Length];
        _owned = glyphs != null;
        if (glyphs == null) Tavex.Engine.Debug.LogWarning($"UI font could not be loaded from {ttfPath}; using raylib's built-in font");
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (glyphs == null)
            {
                _fonts[i] = Raylib.GetFontDefault();
                continue;
            }
            // Uploads the mipmaps made with the atlas.
            Texture2D texture = Raylib.LoadTextureFromImage(glyphs.Atlases[i]);
            Raylib.UnloadImage(glyphs.Atlases[i]);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            _fonts[i] = new Font
            {
                BaseSize = Sizes[i],
                GlyphCount = glyphs.GlyphCount,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = glyphs.Recs[i],
                Glyphs = glyphs.Glyphs[i],
            };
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
