/*
 * Asks the consent question again in the middle of a level, through the IConsentPrompt service,
 * for a player who had declined. Agreeing must close the screen, create an install id and start
 * recording, all in the running session.
 */
using Tavex.Game.Level;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Services.Consent;
using Tavex.Game.Services.Requests;
using Tavex.Game.Tests.Framework.Flow;
using Xunit;

namespace Tavex.Game.Tests.Services.Consent;

[Collection("GameStatics")]
public sealed class ConsentPromptTests
{
    [Fact]
    public void Asking_again_during_a_level_puts_the_question_up_once_and_a_new_answer_starts_the_logs()
    {
        using var f = new FlowFixture(); // a player who declined at first start
        Assert.True(f.RunUntil(() => ChangeScene.Instance != null, 10f));
        Assert.False(AnalyticsManager.IsRecording);

        IConsentPrompt prompt = f.World.Services.Get<IConsentPrompt>()!;
        prompt.Show();
        prompt.Show();
        // Both requests come before any frame runs, so a second screen would have appeared by now
        // if the prompt did not merge them.
        f.Frames(2);
        var screens = new List<ConsentScreen>();
        f.World.FindComponents(screens);
        Assert.Single(screens);

        ConsentScreenRefs refs = f.World.FindComponent<ConsentScreen>()!._ViewRefs!;
        f.Tap(refs.AgreeButton!.SceneObject);
        f.Frames(2);

        Assert.Null(f.World.FindComponent<ConsentScreen>());
        Assert.True(PlayerConsent.IsGranted);
        Assert.NotNull(PlayerConsent.InstallId);
        Assert.True(AnalyticsManager.IsRecording);
    }
}
