/*
 * Drives a session that starts with the privacy question unanswered and checks what the game does
 * before, during and after the answer. FlowFixture runs the frames and taps the real buttons,
 * while the results are read from the static PlayerConsent and the two preference stores. Screens
 * appear over several frames, so tests run until a reference exists before they tap it. One test
 * records answers directly, and another leaves the answer to the built-in player.
 */
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Level;
using Tavex.Game.Services.Consent;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Services.Consent;

/// <summary>The privacy question of a first start, answered by tapping its buttons in a real session.</summary>
[Collection("GameStatics")]
public sealed class ConsentScreenTests
{
    [Fact]
    public void Before_the_answer_the_game_waits_and_nothing_about_the_player_is_recorded()
    {
        using var f = new FlowFixture(askConsent: true);
        f.Seconds(5f);

        Assert.NotNull(f.World.FindComponent<ConsentScreen>());
        Assert.True(LoadingHold.IsHeld);
        Assert.Null(ChangeScene.Instance); // no level has started
        Assert.False(PlayerConsent.IsAnswered);
        // The id is checked both in memory and in the saved preferences, because either could be
        // set without the other.
        Assert.Null(PlayerConsent.InstallId);
        Assert.False(PlainPreferences.HasKey(PersistentKeys.InstallId));
        Assert.False(PlainPreferences.HasKey(PersistentKeys.DateInitialized));
        // The loading scene's reset of the attempt counter is all the store holds.
        Assert.Equal(DatabaseManager.HasKey(PersistentKeys.PlayerAttempts) ? 1 : 0, DatabaseManager.Preferences.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_answer_starts_the_game_and_only_agreeing_makes_an_install_id(bool agree)
    {
        using var f = new FlowFixture(askConsent: true);
        // The starting text stands for a handler that never ran. When the player agrees, the
        // comparison at the end holds only if Answered was raised and InstallId was already set at
        // that moment.
        string? idAtAnswer = "not called";
        PlayerConsent.Answered += granted => idAtAnswer = granted ? PlayerConsent.InstallId : null;
        // The null checks cover frames in which the screen, its references or the button do not
        // exist yet.
        Assert.True(f.RunUntil(() => f.World.FindComponent<ConsentScreen>()?._ViewRefs?.AgreeButton != null, 2f));
        ConsentScreenRefs refs = f.World.FindComponent<ConsentScreen>()!._ViewRefs!;
        f.Tap((agree ? refs.AgreeButton : refs.DeclineButton)!.SceneObject);

        Assert.True(f.RunUntil(() => ChangeScene.Instance != null, 10f), "the game did not start after the answer");
        Assert.Null(f.World.FindComponent<ConsentScreen>());
        Assert.True(PlayerConsent.IsAnswered);
        Assert.Equal(agree, PlayerConsent.IsGranted);
        Assert.True(PlainPreferences.HasKey(PersistentKeys.DateInitialized), "the first-launch date waits for the answer, then is kept");
        if (agree)
        {
            // Format D is the hyphenated form, and version 4 marks a random id, so it is not built
            // from a clock or a hardware address.
            Assert.True(Guid.TryParseExact(PlayerConsent.InstallId, "D", out Guid id));
            Assert.Equal(4, id.Version);
            Assert.Equal(PlayerConsent.InstallId, idAtAnswer);
        }
        else
        {
            Assert.Null(PlayerConsent.InstallId);
            Assert.False(PlainPreferences.HasKey(PersistentKeys.InstallId));
        }
    }

    [Fact]
    public void An_answered_question_is_not_asked_again_and_the_id_stays()
    {
        using var f = new FlowFixture(askConsent: true);
        // Answered before the first frame, so the screen has no reason to open during the second
        // that follows.
        PlayerConsent.Record(granted: true);
        string? id = PlayerConsent.InstallId;
        f.Seconds(1f);
        Assert.Null(f.World.FindComponent<ConsentScreen>());
        Assert.Equal(id, PlayerConsent.InstallId);
        PlayerConsent.Record(granted: false);
        Assert.Null(PlayerConsent.InstallId);
        PlayerConsent.Record(granted: true);
        Assert.NotEqual(id, PlayerConsent.InstallId); // a new agreement is a new id, unlinked to the old one
    }

    [Fact]
    public void The_policies_page_lists_every_partner_link_and_leads_back()
    {
        using var f = new FlowFixture(askConsent: true);
        Assert.True(f.RunUntil(() => f.World.FindComponent<ConsentScreen>()?._ViewRefs?.PoliciesButton != null, 2f));
        ConsentScreen screen = f.World.FindComponent<ConsentScreen>()!;
        f.Tap(screen._ViewRefs!.PoliciesButton!.SceneObject);
        Assert.True(screen._ViewRefs.PoliciesPanel!.ActiveInHierarchy);
        Assert.False(screen._ViewRefs.QuestionPanel!.ActiveInHierarchy);
        // The expected count comes from the module, so the test still holds when links are added
        // to the settings.
        Assert.Equal(screen.Module!.GetPrivacyLinks().Count, screen._ViewRefs.PoliciesList!.ChildCount);
        // Goes back by a direct call instead of a tap. Reading the policies must leave the
        // question open, so IsAnswered is still false.
        screen.ShowQuestion();
        Assert.True(screen._ViewRefs.QuestionPanel.ActiveInHierarchy);
        Assert.False(PlayerConsent.IsAnswered);
    }

    [Fact]
    public void The_built_in_player_answers_like_a_person_and_plays_on()
    {
        using var f = new FlowFixture(askConsent: true, autoplay: true);
        // The game waits for the answer, so a completed level already proves that the built-in
        // player got past the question.
        Assert.True(f.RunUntil(() => f.Session.Stats.LevelsCompleted == 1, 90f));
        Assert.True(PlayerConsent.IsGranted);
        Assert.NotNull(PlayerConsent.InstallId);
    }
}
