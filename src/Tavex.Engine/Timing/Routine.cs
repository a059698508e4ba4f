using System.Collections;

namespace Tavex.Engine.Timing;

/// <summary>A running routine: an iterator bound to a component, resumed by the world once per frame
/// after the update phase when what it waits for has come.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double Due;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int ResumeFrame;
    internal int FixedStepMark;

    internal Routine(Component owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

internal enum WaitKind { NextFrame, ScaledTime, RealTime, Until, While, Routine, FixedStep }
