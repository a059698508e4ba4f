using SharpFuzz;
using Tavex.Fuzz.Targets;

namespace Tavex.Fuzz;

/// <summary>
/// Coverage-guided runs under afl-fuzz: SharpFuzz feeds one input per round over AFL's shared memory. A
/// content error returns quietly; any other exception, or a content error of more than one line, is the
/// crash AFL records. Needs the game's assemblies instrumented first (docs/FUZZING.md).
/// </summary>
public static class AflEntry
{
    /// <remarks>The target is made inside the loop: instrumented code may run only once SharpFuzz has set
    /// up the shared coverage map.</remarks>
    public static int Run(Func<FuzzTarget> make)
    {
        FuzzTarget? target = null;
        Fuzzer.OutOfProcess.Run(stream =>
        {
            if (target == null)
            {
                Engine.Debug.Sink = new Silent();
                target = make();
            }
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            try
            {
                target.Execute(buffer.ToArray());
            }
            catch (Exception ex) when (target.IsContentError(ex))
            {
                if (ex.Message.AsSpan().IndexOfAny('\r', '\n') >= 0) throw new InvalidOperationException("content error of more than one line", ex);
            }
        });
        return 0;
    }

    private sealed class Silent : Engine.ILogSink
    {
        public void Write(Engine.LogLevel level, string message)
        {
        }
    }
}
