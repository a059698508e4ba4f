/*
 * Checks the currency rules through the static CurrencyManager: starting balance, adding,
 * deducting, saving and recovery from bad stored values. A new instance of the class, with its own
 * GameDataFixture, is made for each test case, and Listen sets the starting cash to 200 and
 * records update events. Tests then compare three things that must agree: the balance that is
 * read, the value stored under "Cash" and the events raised. Because the state is static, the
 * class belongs to the "GameStatics" collection, whose tests do not run in parallel with one
 * another.
 */
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Events;
using Tavex.Engine;

namespace Tavex.Game.Tests.Data;

[Collection("GameStatics")]
public sealed class CurrencyTests : IDisposable
{
    private readonly GameDataFixture _run = new();
    private readonly List<Currency> _updates = new();

    public CurrencyTests()
    {
        Listen();
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Runs from the constructor, and again after a restart to set the starting cash and subscribe
    /// for the new run.
    /// </summary>
    private void Listen()
    {
        Configs.GameConfigs.InitialCash = 200;
        EventManager.OnUpdateCurrency += _updates.Add;
    }

    [Fact]
    public void Cash_starts_at_the_initial_amount_is_stored_on_change_and_survives_a_restart()
    {
        Assert.Equal(200, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.True(CurrencyManager.AddCurrency(Currency.Cash, 50));
        Assert.Equal(250, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.Equal(250, DatabaseManager.GetDouble("Cash", 0));
        // The reads above raise no event; only the add does.
        Assert.Equal(new[] { Currency.Cash }, _updates);

        CurrencyManager.AddCurrency(Currency.StylePoints, 15);
        _run.Restart();
        Listen();

        Assert.Equal(250, CurrencyManager.GetCurrency(Currency.Cash));
        // Cash is kept across the restart, but the 15 style points are not.
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.StylePoints));
    }

    [Fact]
    public void A_controller_lives_on_an_object_named_after_its_type()
    {
        // The first use creates the controller's object, so this call has to come before the
        // lookup by name.
        CurrencyManager.GetCurrency(Currency.Cash);
        Assert.NotNull(_run.World.FindByName(typeof(CashController).FullName!));
        Assert.Same(CurrencyManager.InjectCurrency(Currency.Cash), CurrencyManager.InjectCurrency(Currency.Cash));
    }

    [Theory]
    [InlineData(250, true)]
    [InlineData(250.01, false)]
    [InlineData(0, true)]
    public void Sufficiency_includes_the_exact_balance(double amount, bool enough)
    {
        // Brings the balance to 250, so the cases sit exactly on it and just above it.
        CurrencyManager.AddCurrency(Currency.Cash, 50);
        Assert.Equal(enough, CurrencyManager.HasSufficientCurrency(Currency.Cash, amount));
    }

    [Theory]
    [InlineData(250.01)]
    [InlineData(1e9)]
    [InlineData(double.NaN)]
    [InlineData(-5)]
    public void A_deduction_the_balance_cannot_cover_changes_nothing_and_says_so(double amount)
    {
        CurrencyManager.AddCurrency(Currency.Cash, 50);
        // Drops the event from the setup, so that the final check sees only what the refused call
        // raised.
        _updates.Clear();

        // NaN fails every comparison and -5 would raise the balance to 255, so neither is caught
        // by asking only whether the amount exceeds the balance.
        Assert.False(CurrencyManager.DeductCurrency(Currency.Cash, amount));
        Assert.Equal(250, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.Equal(250, DatabaseManager.GetDouble("Cash", 0));
        Assert.Empty(_updates);
    }

    [Fact]
    public void Cash_never_goes_below_zero_whatever_is_asked()
    {
        // Spending exactly the whole balance is allowed and leaves 0.
        Assert.True(CurrencyManager.DeductCurrency(Currency.Cash, 200));
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.False(CurrencyManager.DeductCurrency(Currency.Cash, 0.01));
        Assert.False(CurrencyManager.AddCurrency(Currency.Cash, -1));
        Assert.False(CurrencyManager.AddCurrency(Currency.Cash, double.NegativeInfinity));
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.Cash));
    }

    [Fact]
    public void A_stored_negative_balance_reads_as_zero()
    {
        // Written before the first read of the balance, so this is what the controller finds when
        // it loads.
        DatabaseManager.SetDouble("Cash", -40);
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.Cash));
    }

    [Theory]
    [InlineData(-50)]
    [InlineData(-0.01)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(BaseCurrencyController.MaxBalance)]
    public void An_add_that_is_negative_or_passes_the_maximum_is_refused_like_an_uncovered_deduction(double amount)
    {
        CurrencyManager.AddCurrency(Currency.Cash, 50);
        _updates.Clear();
        // Opened after the setup, so the one warning expected below belongs to the refused add.
        using var log = new LogCapture();

        // MaxBalance is refused here because it comes on top of the 250 already held.
        Assert.False(CurrencyManager.AddCurrency(Currency.Cash, amount));
        Assert.Equal(250, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.Equal(250, DatabaseManager.GetDouble("Cash", 0));
        Assert.Empty(_updates);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    [Theory]
    [InlineData("-40")]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    [InlineData("1e308")]
    [InlineData("1000000000001")]
    [InlineData("abc")]
    public void A_stored_balance_out_of_range_reads_as_zero_with_a_log_line(string stored)
    {
        // Covers text that is not a number as well as numbers that are negative, not finite or too
        // large.
        DatabaseManager.SetString("Cash", stored);
        using var log = new LogCapture();

        // A bad value reads as 0, not as the starting 200, which applies when nothing is stored.
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Cash'"));
        // The balance stays usable: the add counts from 0 and overwrites the bad text with 30.
        Assert.True(CurrencyManager.AddCurrency(Currency.Cash, 30));
        Assert.Equal(30, DatabaseManager.GetDouble("Cash", 0));
    }

    [Fact]
    public void Deducting_the_whole_style_points_balance_resets_it()
    {
        CurrencyManager.AddCurrency(Currency.StylePoints, 5);
        CurrencyManager.AddCurrency(Currency.StylePoints, 5);
        Assert.True(CurrencyManager.DeductCurrency(Currency.StylePoints, CurrencyManager.GetCurrency(Currency.StylePoints)));
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.StylePoints));
        // Two adds and one deduction, with one event for each.
        Assert.Equal(3, _updates.Count);
    }
}
