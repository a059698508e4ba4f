using System.Buffers.Binary;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Storage;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;

namespace Tavex.Fuzz.Targets;

/// <summary>
/// The preferences reader: the input is the store's file in a data folder, opened as start-up opens it.
/// The reader documents no error for bad data: an unreadable file is moved aside (byte for byte) and the
/// store starts empty. So nothing may escape, and either the file is moved aside intact or the store it
/// loaded saves and loads back to the same bytes.
/// </summary>
public sealed class PreferencesTarget : FuzzTarget
{
    private readonly string _path;

    public PreferencesTarget() : base("prefs") => _path = Path.Combine(Folder, Preferences.DefaultFileName);

    public override string Name => "preferences";

    /// <summary>No store ships with the game; the seeds are stores the game's own writer makes.</summary>
    public override IEnumerable<(string Name, byte[] Bytes)> ShippedSeeds()
    {
        yield return ("empty.bin", Written(_ => { }));
        yield return ("plain-values.bin", Written(p =>
        {
            p.SetInt("Sounds", 1);
            p.SetFloat("Volume", 0.75f);
            p.SetString("Name", "runner \ud800 \u0000 end");
        }));
        yield return ("progress.bin", Written(p =>
        {
            DatabaseManager.Initialize(p, new AppConfig().StoreScramblingKey);
            DatabaseManager.SetInt("TotalLevelsPassed", 7);
            DatabaseManager.SetInt("Cash", 1250);
            DatabaseManager.SetFloat("ChestProgress", 0.4f);
            DatabaseManager.SetString("SelectedSkin", "1_2");
        }));
    }

    public override void Execute(byte[] input)
    {
        foreach (string old in Directory.GetFiles(Folder)) File.Delete(old);
        File.WriteAllBytes(_path, input);
        var store = new Preferences(Folder);
        if (store.MovedAsidePath != null)
        {
            Require(!File.Exists(_path) && store.Count == 0, "a file moved aside left the store non-empty or the file in place");
            Require(File.ReadAllBytes(store.MovedAsidePath).AsSpan().SequenceEqual(input), "the file moved aside differs from the file found");
            return;
        }
        store.Save();
        byte[] saved = File.ReadAllBytes(_path);
        var again = new Preferences(Folder);
        Require(again.MovedAsidePath == null && again.Count == store.Count, "a store the reader loaded does not load back after a save");
        again.Save();
        Require(File.ReadAllBytes(_path).AsSpan().SequenceEqual(saved), "a loaded store does not save back to the same bytes");
    }

    /// <summary>Nothing is a content error here: the reader handles bad data itself.</summary>
    public override bool IsContentError(Exception ex) => false;

    /// <summary>Most mutants get a valid header and checksum again, so they reach the entry reader instead of
    /// stopping at the checksum test every random change fails.</summary>
    public override byte[] Finish(byte[] mutant, Rng random)
    {
        if (mutant.Length < 14 || random.Range(0, 4) == 0) return mutant;
        if (random.Range(0, 2) == 0)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(mutant, 0x50585654);
            BinaryPrimitives.WriteUInt16LittleEndian(mutant.AsSpan(4), 1);
        }
        int body = mutant.Length - 4;
        BinaryPrimitives.WriteUInt32LittleEndian(mutant.AsSpan(body), Crc32.Compute(mutant.AsSpan(0, body)));
        return mutant;
    }

    private byte[] Written(Action<Preferences> fill)
    {
        string folder = Path.Combine(Folder, "seed");
        var store = new Preferences(folder);
        fill(store);
        store.Save();
        byte[] bytes = File.ReadAllBytes(store.FilePath!);
        Directory.Delete(folder, recursive: true);
        return bytes;
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new OracleViolationException(what);
    }
}
