namespace Tavex.Engine.Animation;

/// <summary>Told of each clip event as playback crosses it; returns false to stop the walk (the animator
/// was switched, disabled or destroyed by what the event did).</summary>
internal interface IClipEventSink
{
    bool OnClipEvent(AnimationClip clip, AnimationEvent e, double time);
}

internal static class AnimationEvents
{
    // A safety net against absurd deltas on very short looping clips.
    private const int MaxPassesPerAdvance = 10_000;

    /// <summary>
    /// Reports the events of <paramref name="clip"/> crossed moving from normalised time <paramref name="from"/>
    /// to <paramref name="to"/>, in the order they are crossed (backwards when <paramref name="to"/> is less).
    /// The start point is excluded unless <paramref name="includeStart"/>, the end point included. On a
    /// looping clip time k + t is the event at t in pass k; on a one-shot clip only pass 0 exists.
    /// </summary>
    public static bool Fire<TSink>(TSink sink, AnimationClip clip, double from, double to, bool includeStart) where TSink : class, IClipEventSink
    {
        List<AnimationEvent> events = clip.EventList;
        int n = events.Count;
        if (n == 0) return true;
        if (to >= from)
        {
            long first = clip.Loop ? (long)Math.Floor(from) : 0;
            long last = clip.Loop ? Math.Min((long)Math.Floor(to), first + MaxPassesPerAdvance) : 0;
            for (long k = first; k <= last; k++)
            {
                for (int i = 0; i < n; i++)
                {
                    AnimationEvent e = events[i];
                    double t = k + (double)e.NormalizedTime;
                    if (t > to) break;
                    if (t < from || t == from && !includeStart) continue;
                    if (!sink.OnClipEvent(clip, e, t)) return false;
                }
            }
        }
        else
        {
            long first = clip.Loop ? (long)Math.Floor(from) : 0;
            long last = clip.Loop ? Math.Max((long)Math.Floor(to), first - MaxPassesPerAdvance) : 0;
            for (long k = first; k >= last; k--)
            {
                for (int i = n - 1; i >= 0; i--)
                {
                    AnimationEvent e = events[i];
                    double t = k + (double)e.NormalizedTime;
                    if (t < to) break;
                    if (t > from || t == from && !includeStart) continue;
                    if (!sink.OnClipEvent(clip, e, t)) return false;
                }
            }
        }
        return true;
    }

    /// <summary>Binds the operations of the clips' events on every component the object has now. Binding
    /// reflects over the component's type, so it is done when an animation is set up rather than when an
    /// event is first crossed in the middle of play.</summary>
    public static void Prepare(SceneObject o, IReadOnlyList<AnimationClip> clips)
    {
        List<Component> components = o.ComponentList;
        for (int k = 0; k < clips.Count; k++)
        {
            List<AnimationEvent> events = clips[k].EventList;
            for (int i = 0; i < events.Count; i++)
                for (int j = 0; j < components.Count; j++)
                    components[j].TypeInfo.Operation(events[i].Operation);
        }
    }

    /// <summary>Calls the event's operation on every live component of the owner's object that has it. An
    /// operation no component has is reported once per owner and event.</summary>
    public static void Dispatch(Component owner, AnimationClip clip, AnimationEvent e, ref HashSet<AnimationEvent>? reported)
    {
        SceneObject o = owner.SceneObject;
        List<Component> components = o.ComponentList;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Alive) continue;
            Action<Component>? op = c.TypeInfo.Operation(e.Operation);
            if (op == null) continue;
            received = true;
            try
            {
                op(c);
            }
            catch (Exception ex)
            {
                owner.World.Diagnostics.ReportException(ex, $"animation event \"{e.Operation}\" of clip \"{clip.Name}\" on {c}");
            }
            if (!owner.Alive) return;
        }
        if (received) return;
        reported ??= new HashSet<AnimationEvent>(ReferenceEqualityComparer.Instance);
        if (reported.Add(e))
            owner.World.Diagnostics.ReportFault($"Animation event \"{e.Operation}\" of clip \"{clip.Name}\" has no receiver on '{o.Name}'");
    }
}
