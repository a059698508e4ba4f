/*
 * Checks how FileLogSink behaves when its file refuses writes and later accepts them again. A
 * memory stream that throws on demand stands in for the log file, and standard error is captured
 * to count the complaints.
 */
using Tavex.Desktop.Cli;
using Tavex.Engine;

namespace Tavex.Desktop.Tests.Cli;

public sealed class FileLogSinkTests
{
    /// <summary>A log file whose disk is full until told otherwise: a write then fails as the system's does.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Starts true, so the sink meets the failure from its first write.
        /// </summary>
        public bool Full { get; set; } = true;

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device", 28);
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Both Write overloads are overridden, so the refusal holds whichever of them the writer
        /// above the stream calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full) throw new IOException("No space left on device", 28);
            base.Write(buffer);
        }
    }

    [Fact]
    public void Lines_a_full_disk_refuses_are_dropped_said_once_and_counted_when_space_returns()
    {
        var file = new FullDiskStream();
        TextWriter previous = Console.Error;
        var err = new StringWriter();
        // Console.Error belongs to the whole process, hence the finally block that puts the
        // previous writer back even when an assertion fails.
        Console.SetError(err);
        try
        {
            var sink = new FileLogSink(file, "tavex.log", echoToConsole: false);
            // Each of the 100 writes must return normally although the stream throws; the sink
            // only raises its count.
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Error, $"Saving failed {i}");
            Assert.Equal(100, sink.DroppedLines);
            file.Full = false;
            sink.Write(LogLevel.Info, "Saving works again");
            // One successful write reports the loss and sets the count back to zero.
            Assert.Equal(0, sink.DroppedLines);
        }
        finally
        {
            Console.SetError(previous);
        }
        // One hundred failures give one complaint, and it reaches standard error even with
        // echoToConsole off.
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("No space left on device"));
        string written = System.Text.Encoding.UTF8.GetString(file.ToArray());
        // The loss notice comes before the line that got through, so the gap is marked where it
        // happened.
        Assert.Equal(new[] { "WARN  100 log lines were lost while the log file could not be written", "Saving works again" },
            written.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
