namespace Tavex.Desktop.Tests.Window;

/// <summary>Reads a saved screenshot for the window tests.</summary>
internal static class Screenshot
{
    /// <summary>The PNG's size and how many distinct colours a grid of samples <paramref name="step"/>
    /// pixels apart finds: a blank frame has one or two.</summary>
    public static (int Width, int Height, int Colours) Inspect(string path, int step)
    {
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var distinct = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += step)
                for (int x = 0; x < image.Width; x += step)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    distinct.Add((uint)(c.R | c.G << 8 | c.B << 16));
                }
            return (image.Width, image.Height, distinct.Count);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The share of a grid of samples <paramref name="step"/> pixels apart that is within a few
    /// levels of <paramref name="colour"/>.</summary>
    public static double ShareOf(string path, Tavex.Engine.Rendering.Color colour, int step)
    {
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            int samples = 0, near = 0;
            for (int y = 0; y < image.Height; y += step)
                for (int x = 0; x < image.Width; x += step)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    samples++;
                    if (Math.Abs(c.R - colour.R * 255f) + Math.Abs(c.G - colour.G * 255f) + Math.Abs(c.B - colour.B * 255f) < 12f) near++;
                }
            return (double)near / samples;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
