/*
 * Writes each input to a scratch file and runs the game's table loader on it. Nothing is wrapped:
 * whatever the loader throws leaves Execute as it is, and only a ContentException counts as a
 * proper refusal. The game statics are reset when the target is made and again on release, so
 * tables loaded here do not carry over to a target created later in the same process.
 */
using Tavex.Game.Data.Meta;
using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Fuzz.Targets;

/// <summary>The meta-data reader: the input is the table file (content/Files/metaData.csv), read from disk
/// and parsed as start-up checks it. Its documented error is <see cref="ContentException"/>.</summary>
public sealed class MetaDataTarget : FuzzTarget
{
    private readonly string _path;

    public MetaDataTarget()
        : base("meta")
    {
        GameStatics.ResetAll();
        _path = Path.Combine(Folder, "metaData.csv");
    }

    public override string Name => "metadata";

    public override IEnumerable<(string Name, byte[] Bytes)> ShippedSeeds() => FilesOf(Path.Combine(ContentRoot, "Files"), "*.csv");

    /// <summary>
    /// Section headers and separators let mutations move, repeat or cut sections; the end marker
    /// comes from the loader itself, so the two cannot drift apart.
    /// </summary>
    public override IReadOnlyList<string> Dictionary { get; } =
    [
        MetaLoader.EndMarker, "[LEVEL DATA]", "[VIP LEVEL INTERVAL]", "[TAVEX DATA]", "[ALLIES DATA]", "[POWERUPS DATA]",
        "[SKINS DATA]", "[SKIN VARIATIONS DATA]", "[TESTGAME DATA]", "Tavex", "TestGame", ",,,,,,,,,,,,,,", "-", "\r", "\r\n", "\n\n",
    ];

    public override void Execute(byte[] input)
    {
        File.WriteAllBytes(_path, input);
        MetaLoader.LoadFile(_path);
    }

    public override bool IsContentError(Exception ex) => ex is ContentException;

    protected override void Release()
    {
        GameStatics.ResetAll();
        base.Release();
    }
}
