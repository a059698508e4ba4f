using System.Text.Json;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Purchase;

/// <summary>What the store's account owns, kept in the store's folder (in memory without one), so an
/// owner who lost the game's data is answered "already owned" and can restore.</summary>
internal sealed record StoreLedger(List<string> Owned)
{
    public const string FileName = "store-ledger.json";

    public static StoreLedger Read(string? folder)
    {
        if (folder == null) return new StoreLedger([]);
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new StoreLedger([]);
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), ReceiptJsonContext.Default.StoreLedger) ?? new StoreLedger([]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ContentException(path, null, "the store's ledger cannot be read: " + ex.Message, ex);
        }
    }

    public void Save(string? folder)
    {
        if (folder != null) StoreFiles.WriteAtomically(Path.Combine(folder, FileName), JsonSerializer.Serialize(this, ReceiptJsonContext.Default.StoreLedger));
    }
}
