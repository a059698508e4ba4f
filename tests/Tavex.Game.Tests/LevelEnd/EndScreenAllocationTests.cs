using Tavex.Engine;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>The end screens' animations (slides, pulses, the coin shower, the counts, the distance bar) run
/// without allocating once a screen has been shown before. The frames a balance changes on are left out:
/// the store writes the balance there, which is the store's cost, not the screen's.</summary>
[Collection("GameStatics")]
public sealed class EndScreenAllocationTests : IDisposable
{
    private readonly EndScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(Views.LevelComplete)]
    [InlineData(Views.LevelFail)]
    public void A_second_show_animates_without_allocating(Views screen)
    {
        CurrencyManager.AddCurrency(Currency.StylePoints, 20);
        _f.Play(EndScreenFixture.Row(2, value: 60));
        _f.Progress = 0.5f;
        _f.Show(screen);
        _f.Seconds(6f);
        EventManager.DoFireHideViewEvent();
        _f.Frames(5);

        CurrencyManager.AddCurrency(Currency.StylePoints, 20);
        _f.Show(screen);
        var frames = new List<string>();
        bool saved = false;
        EventManager.OnUpdateCurrency.AddObserver(_ => saved = true);
        for (int i = 0; i < 360; i++)
        {
            saved = false;
            AllocationMeter meter = AllocationMeter.Start();
            _f.Frames(1);
            AllocationReading reading = meter.Stop();
            // A frame without an exact reading is left out.
            if (reading.Bytes != 0 && reading.Exact && !saved) frames.Add($"frame {i}: {reading.Bytes} bytes");
        }
        Assert.Empty(frames);
    }
}
