/*
 * Checks the meter that other tests use to prove code free of allocations: a reading carries a
 * byte count and an Exact flag, and only exact readings may be relied on.
 */
namespace Tavex.Engine.Tests.Diagnostics;

public sealed class AllocationMeterTests
{
    [Fact]
    public void A_span_reads_what_it_allocated_exactly()
    {
        AllocationReading reading = default;
        // One span can be disturbed and read as inexact, so the test tries up to 50 times and
        // keeps the first exact reading.
        for (int attempt = 0; attempt < 50 && !reading.Exact; attempt++)
        {
            AllocationMeter meter = AllocationMeter.Start();
            GC.KeepAlive(new byte[1000]);
            reading = meter.Stop();
        }

        Assert.True(reading.Exact);
        Assert.InRange(reading.Bytes, 1000, 1100);
    }

    [Fact]
    public void Room_counted_when_the_buffer_is_swapped_under_the_span_is_never_read_as_exact()
    {
        // Collections and large blocks taken by another thread swap this thread's buffer; the runtime then
        // counts its unused rest as allocated though the span allocated nothing.
        var readings = new List<AllocationReading>(40);
        for (int i = 0; i < 40; i++)
        {
            AllocationMeter meter = AllocationMeter.Start();
            var other = new Thread(() =>
            {
                for (int k = 0; k < 200; k++) GC.KeepAlive(new byte[9000]);
                GC.Collect(0);
            });
            other.Start();
            other.Join();
            readings.Add(meter.Stop());
        }

        // An inexact reading may hold any number; an exact one must be 0, since this thread
        // allocated nothing that the meter may count as the span's own.
        Assert.DoesNotContain(readings, r => r.Exact && r.Bytes != 0);
    }

    [Fact]
    public void A_sum_adds_the_runs_read_exactly()
    {
        byte[]? kept = null;
        (long bytes, int measured) = AllocationMeter.Sum(50, () => kept = new byte[40]);

        GC.KeepAlive(kept);
        // Up to ten of the 50 runs may be dropped as inexact; the sum is checked against the runs
        // that counted.
        Assert.InRange(measured, 40, 50);
        // In a 64-bit process an array of 40 bytes takes 64: 24 for header and length, then the
        // data.
        Assert.Equal(64L * measured, bytes);
    }
}
