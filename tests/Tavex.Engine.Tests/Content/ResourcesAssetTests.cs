/*
 * Checks how a ResourcesPrefab loads the resource at its path and answers those who asked for it.
 * LoadAsset takes a callback; until there is a result the callbacks wait, and a host step finishes
 * the load and calls them. Once the holder has its result, found or missing, a further LoadAsset
 * answers inside the call. Failures show up as a null asset and an entry in the world's
 * Diagnostics.
 */
using Tavex.Engine.Content;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Content;

public class ResourcesAssetTests
{
    /// <summary>
    /// Registers a loader that counts its runs in reads[0]; the array lets the test see the count
    /// that the closure changes. The caller disposes the host.
    /// </summary>
    private static HeadlessHost WithModel(int[] reads)
    {
        var host = new HeadlessHost();
        host.World.Resources.RegisterLazy("Models/Hat", () =>
        {
            reads[0]++;
            return new Prefab("Models/Hat", () => new SceneObject("Hat"));
        });
        return host;
    }

    [Fact]
    public void Three_requests_share_one_load_in_order_and_a_later_one_is_answered_at_once()
    {
        var reads = new int[1];
        using HeadlessHost host = WithModel(reads);
        var holder = new ResourcesPrefab { ResourceFilePath = "Models/Hat" };
        var answers = new List<(string Who, Prefab? Asset)>();

        holder.LoadAsset(p => answers.Add(("first", p)));
        holder.LoadAsset(p => answers.Add(("second", p)));
        holder.LoadAsset(p => answers.Add(("third", p)));
        Assert.Empty(answers); // never inside the requesting call
        Assert.True(holder.IsLoadingFile);
        host.Step();

        Assert.Equal(new[] { "first", "second", "third" }, answers.Select(a => a.Who));
        Assert.NotNull(answers[0].Asset);
        Assert.All(answers, a => Assert.Same(answers[0].Asset, a.Asset));
        Assert.Equal(1, reads[0]);

        holder.LoadAsset(p => answers.Add(("fourth", p)));
        // There was no step since the request, so the callback must have run inside LoadAsset.
        Assert.Equal("fourth", answers[^1].Who);
        Assert.Same(answers[0].Asset, answers[^1].Asset);
        Assert.Equal(1, reads[0]);
    }

    private sealed class AsksInUpdate : Component
    {
        public ResourcesPrefab Holder = null!;
        /// <summary>
        /// -1 means not asked yet, -2 asked but not answered, and any other value is the frame of
        /// the answer.
        /// </summary>
        public int AnsweredOnFrame = -1;
        protected internal override void OnUpdate()
        {
            if (AnsweredOnFrame == -1) Holder.LoadAsset(_ => AnsweredOnFrame = World.Time.FrameCount);
            // Still -1 here means LoadAsset did not call back before it returned. Marking it -2
            // also stops a second request on the next update.
            if (AnsweredOnFrame == -1) AnsweredOnFrame = -2;
        }
    }

    [Fact]
    public void A_load_begun_during_a_frame_finishes_on_the_next_frame()
    {
        var reads = new int[1];
        using HeadlessHost host = WithModel(reads);
        SceneObject o = host.World.CreateObject("Asker");
        AsksInUpdate asker = o.AddComponent<AsksInUpdate>();
        asker.Holder = new ResourcesPrefab { ResourceFilePath = "Models/Hat" };
        host.Step();
        int asked = host.World.Time.FrameCount;
        Assert.Equal(-2, asker.AnsweredOnFrame);
        host.Step();
        Assert.Equal(asked + 1, asker.AnsweredOnFrame);
    }

    [Fact]
    public void A_missing_resource_answers_every_waiter_with_nothing_and_is_one_fault()
    {
        using var host = new HeadlessHost();
        var holder = new ResourcesPrefab { ResourceFilePath = "Models/Nowhere" };
        var answers = new List<Prefab?>();

        for (int i = 0; i < 3; i++) holder.LoadAsset(p => answers.Add(p));
        host.Step();

        Assert.Equal(new Prefab?[] { null, null, null }, answers);
        // Three waiters share one failed load, so the fault is counted once, not three times.
        Assert.Equal(1, host.World.Diagnostics.Faults);
        Assert.Contains("Models/Nowhere", host.World.Diagnostics.Recent[^1]);
        Assert.True(holder.IsMissing);
        Assert.False(holder.IsLoadingFile);

        holder.LoadAsset(p => answers.Add(p));
        Assert.Equal(4, answers.Count); // at once, without reading again or a second fault
        host.Step();
        Assert.Equal(1, host.World.Diagnostics.Faults);
        Assert.Equal(0, ResourceLoads.For(host.World).PendingCount);
    }

    [Fact]
    public void A_requester_that_throws_does_not_keep_the_others_waiting()
    {
        using HeadlessHost host = WithModel(new int[1]);
        var holder = new ResourcesPrefab { ResourceFilePath = "Models/Hat" };
        Prefab? got = null;
        holder.LoadAsset(_ => throw new InvalidOperationException("boom"));
        holder.LoadAsset(p => got = p);
        host.Step();
        Assert.NotNull(got);
        // The throw is recorded and does not leave Step, and the second callback still gets its
        // asset.
        Assert.Equal(1, host.World.Diagnostics.Exceptions);
    }

    [Fact]
    public void A_resource_of_another_type_is_missing_for_the_holder()
    {
        using var host = new HeadlessHost();
        host.World.Resources.Register("Files/notes", new TextAsset("notes", "x"));
        var holder = new ResourcesPrefab { ResourceFilePath = "Files/notes" };
        Prefab? got = null;
        // Tells an answer of null apart from no answer, as got is null in both cases.
        bool answered = false;
        holder.LoadAsset(p => (got, answered) = (p, true));
        host.Step();
        Assert.True(answered);
        Assert.Null(got);
        Assert.Contains("Prefab", host.World.Diagnostics.Recent[^1]);
    }
}
