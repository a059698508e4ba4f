using System.Runtime.CompilerServices;

namespace Tavex.Engine;

/// <summary>
/// Bytes allocated on the calling thread over a span. The runtime's per-thread count is not always exact:
/// when another thread takes large blocks or a collection runs, this thread's allocation buffer can be
/// retired and its unused rest counted as allocated (up to a few kilobytes that were never used). So the
/// meter places a small probe object just before the span and, when the span reads non-zero, another just
/// after it: a reading is <see cref="AllocationReading.Exact"/> when the second probe sits where the first
/// one plus the bytes read put it, that is, when the buffer was not swapped under the span.
/// </summary>
public readonly struct AllocationMeter
{
    private static readonly nint ProbeSize = 2 * IntPtr.Size + IntPtr.Size; // header, method table, minimum payload

    private readonly long _bytes;
    private readonly nint _probe;

    private AllocationMeter(long bytes, nint probe)
    {
        _bytes = bytes;
        _probe = probe;
    }

    public static AllocationMeter Start()
    {
        nint probe = AddressOfNewProbe();
        return new AllocationMeter(GC.GetAllocatedBytesForCurrentThread(), probe);
    }

    public AllocationReading Stop()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        if (bytes == 0) return new AllocationReading(0, Exact: true);
        return new AllocationReading(bytes, Exact: AddressOfNewProbe() - _probe == ProbeSize + bytes);
    }

    /// <summary>Runs <paramref name="body"/> <paramref name="times"/> times, reading each run on its own, and
    /// adds up the runs read exactly; tells how many runs that was.</summary>
    public static (long Bytes, int MeasuredRuns) Sum(int times, Action body)
    {
        long bytes = 0;
        int measured = 0;
        for (int i = 0; i < times; i++)
        {
            AllocationMeter meter = Start();
            body();
            AllocationReading reading = meter.Stop();
            if (!reading.Exact) continue;
            bytes += reading.Bytes;
            measured++;
        }
        return (bytes, measured);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static nint AddressOfNewProbe()
    {
        object probe = new();
        return Unsafe.As<object, nint>(ref probe);
    }
}

/// <summary>One <see cref="AllocationMeter"/> reading. Not <see cref="Exact"/>: the thread's allocation buffer
/// was swapped under the span, so <see cref="Bytes"/> may include room that was never allocated.</summary>
public readonly record struct AllocationReading(long Bytes, bool Exact);
