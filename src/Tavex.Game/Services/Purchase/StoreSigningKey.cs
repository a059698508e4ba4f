using System.Security.Cryptography;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Purchase;

/// <summary>
/// The store's signing key. It lives only on the store's side: in the store's own folder (made on first use,
/// readable by the owner alone), never in the game's data folder or content, or in memory for a store
/// without a folder (tests). The game only ever sees its public half.
/// </summary>
internal sealed class StoreSigningKey : IDisposable
{
    public const string FileName = "store-signing-key.pem";

    private readonly ECDsa _key;

    private StoreSigningKey(ECDsa key) => _key = key;

    /// <summary>The key of <paramref name="folder"/>, made there when it has none.</summary>
    /// <exception cref="ContentException">The key file exists but cannot be used.</exception>
    public static StoreSigningKey Open(string? folder)
    {
        if (folder == null) return new StoreSigningKey(ECDsa.Create(ECCurve.NamedCurves.nistP256));
        string path = Path.Combine(folder, FileName);
        if (File.Exists(path)) return Read(path);
        ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        StoreFiles.WriteAtomically(path, key.ExportPkcs8PrivateKeyPem());
        return new StoreSigningKey(key);
    }

    private static StoreSigningKey Read(string path)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(path));
            if (key.KeySize != 256) throw new CryptographicException("not a P-256 key");
            return new StoreSigningKey(key);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or CryptographicException)
        {
            key.Dispose();
            throw new ContentException(path, null, "the store's signing key cannot be read: " + ex.Message, ex);
        }
    }

    public byte[] PublicKey => _key.ExportSubjectPublicKeyInfo();

    public SignedReceipt Sign(Receipt receipt)
    {
        byte[] payload = receipt.ToPayload();
        return SignedReceipt.Of(payload, _key.SignData(payload, HashAlgorithmName.SHA256));
    }

    public void Dispose() => _key.Dispose();
}
