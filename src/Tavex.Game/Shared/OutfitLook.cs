namespace Tavex.Game.Shared;

/// <summary>What a figure wears on its head.</summary>
public enum Headwear { Cap, Spikes, Helmet, Mask, Beanie, LongHair, Hood, Crown }

/// <summary>What a figure carries on its back.</summary>
public enum BackProp { None, Backpack, Tank, Cape }

/// <summary>The look of one outfit: colours as 0xRRGGBB and the props that shape its silhouette. Each
/// skin has its own head and back props, so the eight read apart at phone size even as small figures;
/// its three outfits differ in colour set and sleeves.</summary>
public readonly record struct OutfitLook(uint Shirt, uint Trousers, uint Accent, uint Hair, Headwear Head, BackProp Back, bool Sleeves)
{
    // One row per outfit id 1…24, in the order of the meta-data table's outfit rows.
    private static readonly OutfitLook[] Looks =
    [
        new(0xE53935, 0x263238, 0xFFFFFF, 0x4E342E, Headwear.Cap, BackProp.Backpack, false),
        new(0x1E88E5, 0x424242, 0xFFB300, 0x212121, Headwear.Cap, BackProp.Backpack, true),
        new(0x283593, 0x111111, 0x00E5FF, 0x111111, Headwear.Cap, BackProp.Backpack, false),
        new(0xFF6D00, 0x3E2723, 0xFFD600, 0xFF3D00, Headwear.Spikes, BackProp.None, false),
        new(0xD50000, 0x1A1A1A, 0xFF9100, 0xFFEA00, Headwear.Spikes, BackProp.None, true),
        new(0x9E9E9E, 0x37474F, 0xFF5722, 0xECEFF1, Headwear.Spikes, BackProp.None, false),
        new(0xFFEB3B, 0x1565C0, 0x0D47A1, 0x00E5FF, Headwear.Helmet, BackProp.Tank, false),
        new(0x607D8B, 0x263238, 0xFFEB3B, 0xFFEB3B, Headwear.Helmet, BackProp.Tank, true),
        new(0x00E676, 0x1B5E20, 0xFFFFFF, 0x76FF03, Headwear.Helmet, BackProp.Tank, false),
        new(0x7E57C2, 0x311B92, 0xFF80AB, 0x212121, Headwear.Mask, BackProp.None, true),
        new(0x303030, 0x0A0A0A, 0xFFAB00, 0x141414, Headwear.Mask, BackProp.None, true),
        new(0x4A148C, 0x12005E, 0x00E5FF, 0x1A1A1A, Headwear.Mask, BackProp.None, false),
        new(0x8D6E63, 0x3E2723, 0x5D4037, 0xFFFFFF, Headwear.Beanie, BackProp.Backpack, false),
        new(0xCD7F32, 0x4E342E, 0x1B5E20, 0xFFD54F, Headwear.Beanie, BackProp.Backpack, true),
        new(0x37474F, 0x101010, 0xD32F2F, 0x212121, Headwear.Beanie, BackProp.Backpack, false),
        new(0xE0F7FA, 0x006064, 0x00B8D4, 0xFFFFFF, Headwear.LongHair, BackProp.Cape, false),
        new(0xF50057, 0x1A237E, 0x651FFF, 0xFFD54F, Headwear.LongHair, BackProp.Cape, true),
        new(0xFFD600, 0xBF360C, 0xFF3D00, 0xFF6F00, Headwear.LongHair, BackProp.Cape, false),
        new(0x1B5E20, 0x0B1F0B, 0x69F0AE, 0x1B5E20, Headwear.Hood, BackProp.Cape, true),
        new(0xECEFF1, 0x90A4AE, 0x80D8FF, 0xB0BEC5, Headwear.Hood, BackProp.Cape, false),
        new(0x5D4037, 0x1A1A1A, 0xB71C1C, 0x3E2723, Headwear.Hood, BackProp.Cape, true),
        new(0x6A1B9A, 0x2E1A47, 0xFFD600, 0x5D4037, Headwear.Crown, BackProp.Cape, true),
        new(0xC62828, 0x1A1A1A, 0xFFD600, 0x212121, Headwear.Crown, BackProp.Cape, false),
        new(0x0D47A1, 0x0A1A3A, 0xE0E0E0, 0xFFFFFF, Headwear.Crown, BackProp.Cape, true),
    ];

    public static int Count => Looks.Length;

    /// <summary>The look of an outfit id; ids past the table repeat it, so a longer table still dresses every figure.</summary>
    public static OutfitLook For(int variationId) => Looks[(Math.Max(1, variationId) - 1) % Looks.Length];
}
