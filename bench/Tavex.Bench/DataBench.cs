using BenchmarkDotNet.Attributes;
using Tavex.Engine.Storage;
using Tavex.Game.Data.Meta;
using Tavex.Game.Shared;

namespace Tavex.Bench;

/// <summary>Start-up data costs: parsing the shipped meta-data table (budget 2 ms) and writing a
/// 1,000-key preferences file with its flush to disk (budget 5 ms).</summary>
[MemoryDiagnoser]
public class DataBench
{
    private string _metaData = "";
    private string _folder = "";
    private Preferences _preferences = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _metaData = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Files", "metaData.csv"));
        GameStatics.ResetAll();
        MetaLoader.BindMetaTables();

        _folder = Path.Combine(Path.GetTempPath(), "tavex-bench-" + Guid.NewGuid().ToString("N"));
        _preferences = new Preferences(_folder);
        for (int i = 0; i < 1000; i++)
        {
            if (i % 3 == 0) _preferences.SetInt("int key " + i, i);
            else if (i % 3 == 1) _preferences.SetFloat("float key " + i, i * 0.5f);
            else _preferences.SetString("string key " + i, "a scrambled value \uD800\u0001 " + i);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>No receivers are registered: this is the parse and the row records, not their owners.</summary>
    [Benchmark]
    public bool ParseShippedMetaData() => MetaLoader.LoadDataUsingCSV(_metaData);

    [Benchmark]
    public void SaveThousandKeys()
    {
        _preferences.SetInt("int key 0", ++_round);
        _preferences.Save();
    }
}
