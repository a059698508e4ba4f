/*
 * Turns skin ownership and choice into single values in DatabaseManager, with no copy held here.
 * The worn skin has one key, the chosen outfit has a key per skin, and ownership is a flag per id.
 * The setters check nothing and write one value each, so a caller that unlocks an outfit and wears
 * it must make each change itself.
 */
using Tavex.Game.Data.Store;

namespace Tavex.Game.Meta.Skins;

/// <summary>What the player owns and wears, kept in the scrambled store (the scrambling hides the values
/// from a casual look at the file; it is obfuscation, not protection). Every change is stored at once.</summary>
public static class SkinsState
{
    private const string _stateInitializedKey = PersistentKeys.SkinInitialized;
    private const string _selectedSkinKey = PersistentKeys.SelectedSkin;
    private const string _purchasedSkinKeyPrefix = PersistentKeys.PurchasedSkinPrefix;
    private const string _purchasedSkinVariationPrefix = PersistentKeys.PurchasedVariationPrefix;

    public static bool IsInitialized() => DatabaseManager.GetBool(_stateInitializedKey, false);
    public static void SetInitialized(bool value) => DatabaseManager.SetBool(_stateInitializedKey, value);

    public static bool IsSkinSelected(int id) => id == GetSelectedSkinId();
    /// <summary>
    /// With nothing stored, skin 1 counts as worn, whatever its purchased flag says.
    /// </summary>
    public static int GetSelectedSkinId() => DatabaseManager.GetInt(_selectedSkinKey, 1);
    public static void SetSelectedSkin(int id) => DatabaseManager.SetInt(_selectedSkinKey, id);

    public static bool IsSkinPurchased(int id) => DatabaseManager.GetBool(_purchasedSkinKeyPrefix + id, false);
    public static void SetSkinPurchased(int id, bool value) => DatabaseManager.SetBool(_purchasedSkinKeyPrefix + id, value);

    public static int GetSelectedSkinVariationId(int skinId) => DatabaseManager.GetInt(VariationKey(skinId), 1);
    public static void SetSelectedSkinVariation(int skinId, int id) => DatabaseManager.SetInt(VariationKey(skinId), id);

    /// <summary>
    /// The key holds the outfit id without its skin, so outfit ids must be unique across skins.
    /// </summary>
    public static bool IsSkinVariationPurchased(int id) => DatabaseManager.GetBool(_purchasedSkinVariationPrefix + id, false);
    public static void SetSkinVariationPurchased(int id, bool value) => DatabaseManager.SetBool(_purchasedSkinVariationPrefix + id, value);

    private static string VariationKey(int skinId) => PersistentKeys.SkinVariation(skinId);
}
