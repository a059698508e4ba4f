/*
 * Checks how a device is given a performance tier and what settings follow from it.
 * TierClassifier.Classify makes a guess from the renderer's name and corrects it by the measured
 * frame time, Parse reads a tier by name, and PerformanceSettings.For turns a tier into settings.
 */
using Tavex.Desktop.Performance;
using Tavex.Game.Performance;

namespace Tavex.Desktop.Tests.Performance;

public class TierClassifierTests
{
    /// <summary>
    /// The rows show the guess being moved by the probe. A software renderer starts at LowEnd: 8 ms
    /// leaves it there, 2 ms lifts it to Medium and 18 ms drops it to VeryLowEnd. A slower probe
    /// can cost two tiers: with no renderer name the guess is Medium, and 30 ms gives VeryLowEnd.
    /// </summary>
    [Theory]
    // renderer, probe median (ms; NaN = not measured), tier
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", double.NaN, DevicePerformanceType.LowEnd)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 8.0, DevicePerformanceType.LowEnd)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 18.0, DevicePerformanceType.VeryLowEnd)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 60.0, DevicePerformanceType.VeryLowEnd)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2.0, DevicePerformanceType.Medium)]
    [InlineData("SwiftShader Device (Subzero)", double.NaN, DevicePerformanceType.LowEnd)]
    [InlineData("Microsoft Basic Render Driver", double.NaN, DevicePerformanceType.LowEnd)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", double.NaN, DevicePerformanceType.Medium)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 3.0, DevicePerformanceType.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 13.0, DevicePerformanceType.LowEnd)]
    [InlineData("AMD Radeon(TM) Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", 6.0, DevicePerformanceType.Medium)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", double.NaN, DevicePerformanceType.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 1.0, DevicePerformanceType.High)]
    [InlineData("AMD Radeon RX 6700 XT (navi22, LLVM 15.0.7)", 30.0, DevicePerformanceType.LowEnd)]
    [InlineData("Mali-G78 MC24", double.NaN, DevicePerformanceType.Medium)]
    [InlineData("Some Unheard-Of GPU 9000", double.NaN, DevicePerformanceType.Medium)]
    [InlineData("", double.NaN, DevicePerformanceType.Medium)]
    [InlineData(null, double.NaN, DevicePerformanceType.Medium)]
    [InlineData(null, 30.0, DevicePerformanceType.VeryLowEnd)]
    // A probe that measured nothing usable leaves the renderer's guess.
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0.0, DevicePerformanceType.High)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", -1.0, DevicePerformanceType.LowEnd)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", double.PositiveInfinity, DevicePerformanceType.LowEnd)]
    public void The_tier_comes_from_the_renderer_and_the_probe(string? renderer, double probeMs, DevicePerformanceType tier)
    {
        // Attribute arguments cannot be nullable numbers, so NaN marks an unmeasured probe in the
        // rows and becomes null here. Zero, negative and infinite values are passed on as they
        // are, since Classify itself must ignore them.
        double? probe = double.IsNaN(probeMs) ? null : probeMs;
        Assert.Equal(tier, TierClassifier.Classify(renderer, probe));
    }

    /// <summary>
    /// Short and full names are both accepted in these rows. The word "unknown" gives null although
    /// the enum has an Unknown member, so it cannot be chosen by name.
    /// </summary>
    [Theory]
    [InlineData("verylow", DevicePerformanceType.VeryLowEnd)]
    [InlineData("VeryLowEnd", DevicePerformanceType.VeryLowEnd)]
    [InlineData("LOW", DevicePerformanceType.LowEnd)]
    [InlineData("medium", DevicePerformanceType.Medium)]
    [InlineData("High", DevicePerformanceType.High)]
    [InlineData("ultra", null)]
    [InlineData("unknown", null)]
    [InlineData("", null)]
    public void Tier_names_parse_in_any_case(string name, DevicePerformanceType? tier) => Assert.Equal(tier, TierClassifier.Parse(name));

    [Fact]
    public void Every_tier_has_settings_of_its_own_type_and_a_usable_scale()
    {
        // Walks the enum itself, so a newly added tier is checked without editing this test.
        foreach (DevicePerformanceType t in Enum.GetValues<DevicePerformanceType>())
        {
            PerformanceSettings s = PerformanceSettings.For(t);
            Assert.InRange(s.RenderScale, 0.25f, 1f);
            // Unknown has no settings of its own: it receives those of TierClassifier.Default, and
            // the other tiers must report themselves.
            Assert.Equal(t == DevicePerformanceType.Unknown ? TierClassifier.Default : t, s.DeviceType);
        }
    }
}
