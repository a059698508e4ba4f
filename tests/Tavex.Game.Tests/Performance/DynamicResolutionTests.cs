/*
 * Drives the render scale through EventManager and reads it back from the world's
 * RenderResolution. The constructor resets the statics, adds the controller to an object and runs
 * one frame, so a test fires its requests at a controller already in place. Play imitates an ad by
 * firing the half and full requests itself; no ad code runs. Dispose ends the world before the
 * last reset, so nothing carries over to the next test.
 */
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Game.Framework.Events;
using Tavex.Game.Performance;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Performance;

/// <summary>The render scale follows the ad layer's resolution requests on the bus and is never left at half
/// once no ad shows. The ad outcomes are played as the requests each one makes.</summary>
[Collection("GameStatics")]
public sealed class DynamicResolutionTests : IDisposable
{
    private readonly World _world = new();
    private readonly SceneObject _holder;

    public DynamicResolutionTests()
    {
        GameStatics.ResetAll();
        _holder = _world.CreateObject("DynamicResolution");
        _holder.AddComponent<CameraDynamicResolutionController>();
        _world.Frame(1f / 60f);
    }

    public void Dispose()
    {
        _world.Dispose();
        GameStatics.ResetAll();
    }

    public enum AdOutcome { ShownAndClosed, Failed, PacedOut, NotReady }

    private float Scale => RenderResolution.Of(_world).Scale;

    // The requests each outcome makes, with frames of the ad playing in between.
    private void Play(AdOutcome outcome, Action? whileShowing = null)
    {
        switch (outcome)
        {
            case AdOutcome.ShownAndClosed:
            case AdOutcome.Failed:
                EventManager.DoFireSetDynamicResolution(0.5f);
                for (int i = 0; i < 30; i++) _world.Frame(1f / 60f);
                // The callback runs between the two requests, the one moment when the lowered
                // scale can be seen from outside.
                whileShowing?.Invoke();
                EventManager.DoFireSetDynamicResolution(1f);
                break;
            case AdOutcome.PacedOut:
            case AdOutcome.NotReady:
                // A request that shows no ad asks for full resolution straight away.
                EventManager.DoFireSetDynamicResolution(1f);
                break;
        }
        _world.Frame(1f / 60f);
    }

    [Theory]
    [InlineData(AdOutcome.ShownAndClosed)]
    [InlineData(AdOutcome.Failed)]
    [InlineData(AdOutcome.PacedOut)]
    [InlineData(AdOutcome.NotReady)]
    public void Every_ad_outcome_ends_at_full_resolution(AdOutcome outcome)
    {
        // NaN never equals 0.5, so the last assertion also fails if Play did not run the callback.
        float during = float.NaN;
        Play(outcome, () => during = Scale);

        Assert.Equal(1f, Scale);
        if (outcome is AdOutcome.ShownAndClosed or AdOutcome.Failed) Assert.Equal(0.5f, during);
    }

    [Fact]
    public void Two_ads_in_a_row_leave_full_resolution_after_the_second()
    {
        Play(AdOutcome.ShownAndClosed);
        Play(AdOutcome.Failed);
        Play(AdOutcome.ShownAndClosed);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void A_level_start_restores_full_resolution_when_the_closing_request_never_came()
    {
        EventManager.DoFireSetDynamicResolution(0.5f);
        // No frame runs between the request and this check, so the scale has to change within the
        // call.
        Assert.Equal(0.5f, Scale);

        EventManager.DoFireStartGameEvent();

        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void The_controller_going_away_mid_ad_leaves_full_resolution_and_stops_listening()
    {
        EventManager.DoFireSetDynamicResolution(0.5f);
        _world.Destroy(_holder);
        // The scale is read after a frame, so the restore need not happen inside Destroy itself.
        _world.Frame(1f / 60f);
        Assert.Equal(1f, Scale);

        // A controller still subscribed would bring the scale down to 0.5 again here.
        EventManager.DoFireSetDynamicResolution(0.5f);
        Assert.Equal(1f, Scale);
    }

    /// <summary>
    /// NaN falls back to 1, 0 is raised to the floor of 0.25, 2 is cut to 1, and 0.75 passes
    /// unchanged. NaN needs its own case because comparing it with either bound gives false.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(0.75f, 0.75f)]
    public void Requests_outside_the_usable_range_are_kept_within_it(float requested, float expected)
    {
        EventManager.DoFireSetDynamicResolution(requested);
        Assert.Equal(expected, Scale);
    }
}
