/*
 * Checks the player character on a fixture: it stands idle until StartTheGame, then runs, and its
 * templates can be registered and spawned for the shipped variation ids. Both tests build the
 * fixture unstarted, so nothing runs before the test asks for it.
 */
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Player;

[Collection("GameStatics")]
public sealed class RunTests
{
    [Fact]
    public void The_character_waits_until_started_then_runs_at_the_level_speed_on_the_ground()
    {
        using var f = new CharacterFixture(start: false);
        f.Run(1f);
        Assert.Equal(0f, f.Z, 3);
        Assert.True(f.Character.isonground);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        f.Character.StartTheGame();
        f.Run(2f);
        // Two seconds at 5 units a second come to 10, give or take 0.2.
        Assert.InRange(f.Z, 9.8f, 10.2f);
        Assert.InRange(f.PlayerObject.Transform.Position.Y, -0.02f, 0.02f);
        Assert.Equal("Run", f.Animator.CurrentStateName);
        Assert.True(f.Animator.GetBool("Start"));
    }

    [Fact]
    public void Templates_exist_under_both_folders_for_every_shipped_variation()
    {
        using var f = new CharacterFixture(start: false);
        var catalog = f.World.Resources;
        string path = Tavex.Game.Tests.Data.GameDataFixture.MetaDataPath;
        List<int> ids = Tavex.Game.Boot.MetaTables.Read(File.ReadAllText(path), path).VariationIds.ToList();
        // The ids read from the shipped meta data drive the registration, which has to come before
        // the lookups and the spawn below.
        PlayerTemplates.Register(catalog, ids);
        Assert.Equal(Enumerable.Range(1, 24), ids);
        foreach (int id in ids)
        {
            Assert.True(catalog.Contains(PlayerTemplates.NewFolder + id));
            Assert.True(catalog.Contains(PlayerTemplates.OldFolder + id));
        }
        var spawned = f.World.Instantiate(PlayerTemplates.NewFolder + 24);
        Assert.NotNull(spawned);
    }
}
