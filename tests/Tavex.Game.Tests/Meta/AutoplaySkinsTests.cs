using Tavex.Game.Boot;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;

namespace Tavex.Game.Tests.Meta;

/// <summary>The built-in player visits the skins screen through its buttons, buys what its cash covers, and
/// what it wears is stored: the next start of the program on the same data folder wears it.</summary>
[Collection("GameStatics")]
public sealed class AutoplaySkinsTests
{
    [Fact]
    public void The_built_in_player_buys_an_outfit_and_a_restart_wears_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tavex-autoplay-skins-" + Guid.NewGuid().ToString("N"));
        try
        {
            int worn;
            using (var session = GameSession.Start(new GameSessionOptions { DataDir = dir, Autoplay = true }))
            {
                for (int i = 0; i < 60 * 60 * 8 && session.Stats.LevelsCompleted < 6; i++) session.Frame();
                Assert.Equal(0, session.Stats.LevelsFailed);
                Assert.True(session.Autoplay!.Shopper.Purchases > 0, $"no purchase in {session.Stats.LevelsCompleted} levels, cash {Tavex.Game.Data.Currencies.CurrencyManager.GetCurrency(Tavex.Game.Shared.Currency.Cash)}");
                RunSummary summary = session.Summary();
                worn = summary.WornOutfit;
                // What the screens paid less what the shop took is the balance, to the coin.
                Assert.True(summary.CashEarned.Spent > 0);
                Assert.Equal(summary.CashEarned.AtStart + summary.CashEarned.Total - summary.CashEarned.Spent, (long)summary.Cash);
                Assert.NotEqual(1, worn);
                Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
            }
            using (var again = GameSession.Start(new GameSessionOptions { DataDir = dir, Autoplay = true }))
            {
                for (int i = 0; i < 600 && ChangeScene.Instance?.Character == null; i++) again.Frame();
                Assert.Equal(worn, again.Summary().WornOutfit);
                Assert.Equal(worn, EventManager.DoFireGetSelectedSkinEvent().VariationId);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
