/*
 * Splits the command line, runs the chosen benchmarks, gathers failures from the summaries, and
 * only then writes the optional table and sets the exit status. The table is written even when
 * some benchmarks failed, with "failed" in their time columns.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

// Runs BenchmarkDotNet's switcher; "--table FILE" also writes every benchmark's mean and allocation into one
// markdown table. The exit status is 1 when any benchmark failed or none ran, so a smoke run in CI catches
// a broken one (its timings are not checked).
string? table = null;
var rest = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // A trailing "--table" with no file after it is not consumed here and goes on to
    // BenchmarkDotNet with the other arguments.
    if (args[i] == "--table" && i + 1 < args.Length) table = args[++i];
    else rest.Add(args[i]);
}

// PhysicsBench only serves to name this assembly; any type in it would do.
Summary[] summaries = BenchmarkSwitcher.FromAssembly(typeof(Tavex.Bench.PhysicsBench).Assembly).Run(rest.ToArray()).ToArray();
var failed = new List<string>();
foreach (Summary s in summaries)
{
    if (s.HasCriticalValidationErrors) failed.Add(s.Title + ": validation errors");
    foreach (BenchmarkReport r in s.Reports)
        if (!r.Success || r.ResultStatistics == null) failed.Add(r.BenchmarkCase.DisplayInfo);
}
if (table != null) WriteTable(table, summaries);
foreach (string f in failed) Console.Error.WriteLine($"benchmark failed: {f}");
// A filter that matches nothing leaves no reports, which counts as failure.
return failed.Count > 0 || summaries.Length == 0 || summaries.All(s => s.Reports.Length == 0) ? 1 : 0;

static void WriteTable(string path, Summary[] summaries)
{
    var sb = new StringBuilder("| Benchmark | Parameters | Median | Mean | Allocated |\n|---|---|---:|---:|---:|\n");
    foreach (Summary s in summaries)
        foreach (BenchmarkReport r in s.Reports)
        {
            string name = r.BenchmarkCase.Descriptor.Type.Name + "." + r.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            string parameters = r.BenchmarkCase.Parameters.DisplayInfo;
            string median = r.ResultStatistics is { } st ? Micro(st.Median) : "failed";
            string mean = r.ResultStatistics is { } st2 ? Micro(st2.Mean) : "failed";
            // A null byte count fails the pattern and prints "-", which keeps it distinct from a
            // measured 0 B.
            string bytes = r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) is long b ? b.ToString(CultureInfo.InvariantCulture) + " B" : "-";
            sb.Append(CultureInfo.InvariantCulture, $"| {name} | {parameters} | {median} | {mean} | {bytes} |\n");
        }
    // Resolving the full path first gives a bare file name the current directory as its folder.
    string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
    if (dir != null) Directory.CreateDirectory(dir);
    File.WriteAllText(path, sb.ToString());
    Console.WriteLine($"table written to {path}");
}

// BenchmarkDotNet reports nanoseconds, so 1234.5 becomes "1.23 µs".
static string Micro(double nanoseconds) => (nanoseconds / 1000).ToString("F2", CultureInfo.InvariantCulture) + " µs";
