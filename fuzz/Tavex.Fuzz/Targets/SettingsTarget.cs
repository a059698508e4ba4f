using System.Text;
using Tavex.Engine.Content;
using Tavex.Game.Framework.Config;

namespace Tavex.Fuzz.Targets;

/// <summary>
/// The settings reader: the input replaces one of the settings files of an otherwise shipped Settings
/// folder, and every settings file is read as start-up reads them. The input's first line names the file
/// it stands for as a comment ("// settings: GameConfigs"), which the reader skips like any comment; an
/// input whose first line names none stands for the file its first byte picks. The documented error is
/// <see cref="ContentException"/>.
/// </summary>
public sealed class SettingsTarget : FuzzTarget
{
    public const string NamePrefix = "// settings: ";

    private readonly Dictionary<string, byte[]> _shipped = new(StringComparer.Ordinal);

    public SettingsTarget()
        : base("settings")
    {
        foreach (string asset in SettingsFiles.AssetNames)
        {
            byte[] bytes = File.ReadAllBytes(ShippedPath(asset));
            _shipped[asset] = bytes;
            File.WriteAllBytes(Path.Combine(Folder, asset + ".json"), bytes);
        }
    }

    public override string Name => "settings";

    public override IEnumerable<(string Name, byte[] Bytes)> ShippedSeeds()
    {
        foreach (string asset in SettingsFiles.AssetNames)
            yield return (asset + ".json", [.. Encoding.UTF8.GetBytes(NamePrefix + asset + "\n"), .. _shipped[asset]]);
    }

    public override IReadOnlyList<string> Dictionary { get; } =
    [
        "\"Linear\"", "\"InOutBack\"", "\"NoSuchEase\"", "[]", "{}", "null", "true", "\"\"", "\"   Tavex \"", "\"TestGame\"",
        "\"Tavex\"", "1e39", "-1e39", "-0.0", "2147483648", "\"\\ud800\"", "\"\\udfff\\ud800\"", "\"a\\u0000b\"",
    ];

    public override void Execute(byte[] input)
    {
        string asset = AssetOf(input);
        string path = Path.Combine(Folder, asset + ".json");
        File.WriteAllBytes(path, input);
        try
        {
            var resources = new ResourceCatalog();
            SettingsFiles.Register(resources, Folder);
            ConfigsInjector.LoadConfigs(resources);
        }
        finally
        {
            File.WriteAllBytes(path, _shipped[asset]);
            Configs.UseDefaults();
        }
    }

    public override bool IsContentError(Exception ex) => ex is ContentException;

    protected override void Release()
    {
        Configs.UseDefaults();
        base.Release();
    }

    /// <summary>The settings file an input stands for.</summary>
    public static string AssetOf(byte[] input)
    {
        ReadOnlySpan<byte> prefix = Encoding.UTF8.GetBytes(NamePrefix);
        if (input.AsSpan().StartsWith(prefix))
        {
            ReadOnlySpan<byte> rest = input.AsSpan(prefix.Length);
            int end = rest.IndexOfAny((byte)'\n', (byte)'\r');
            string named = Encoding.UTF8.GetString(end < 0 ? rest : rest[..end]);
            foreach (string asset in SettingsFiles.AssetNames)
                if (asset == named) return asset;
        }
        return SettingsFiles.AssetNames[input.Length == 0 ? 0 : input[0] % SettingsFiles.AssetNames.Length];
    }

    private static string ShippedPath(string asset) => Path.Combine(ContentRoot, "Settings", asset + ".json");
}
