namespace Tavex.Desktop.Performance;

/// <summary>
/// Times the first frames that draw the 3-D scene: a few are skipped while shaders and buffers warm up,
/// then <see cref="Samples"/> are kept and their median is the result. It ends after those, or after
/// <see cref="MaxFrames"/> frames in all (a run that never shows a course), whichever comes first; frame
/// times that are not positive and finite are not counted.
/// </summary>
public sealed class FrameProbe
{
    public const int WarmUp = 3;
    public const int Samples = 24;
    public const int MaxFrames = 600;

    private readonly double[] _times = new double[Samples];
    private int _kept;
    private int _warm;
    private int _seen;

    public bool Finished { get; private set; }

    /// <summary>The median of the kept frames, once finished; null when none were kept.</summary>
    public double? MedianMs { get; private set; }

    /// <summary>One drawn frame: its time, and whether it drew the 3-D scene. True on the frame that ends the probe.</summary>
    public bool Add(double frameMs, bool drewScene)
    {
        if (Finished) return false;
        _seen++;
        if (drewScene && double.IsFinite(frameMs) && frameMs > 0)
        {
            if (_warm < WarmUp) _warm++;
            else _times[_kept++] = frameMs;
        }
        if (_kept < Samples && _seen < MaxFrames) return false;
        Finished = true;
        if (_kept > 0)
        {
            Array.Sort(_times, 0, _kept);
            MedianMs = _kept % 2 == 1 ? _times[_kept / 2] : 0.5 * (_times[_kept / 2 - 1] + _times[_kept / 2]);
        }
        return true;
    }
}
