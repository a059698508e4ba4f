using System.Collections;
using System.Reflection;

namespace Tavex.Desktop.Performance;

/// <summary>
/// Grows the runtime's type-cast cache to its largest table before play. The cache is shared by every
/// thread and doubles as it fills, allocating the new table on whichever thread's cast overflows it; with
/// precompiled code that can be the frame of the first press in a level (98 KB in one step), or not,
/// depending on how far the start-up threads got. Asking whether each type of the program and the base
/// library is assignable to a few interfaces puts many times more distinct pairs into it than its largest
/// table holds (a couple of thousand reach it), so no frame ever pays for a growth. It takes a few
/// milliseconds, run on a worker beside the session's start.
/// </summary>
public static class CastCacheWarmup
{
    private static readonly Type[] Targets = [typeof(IDisposable), typeof(IEnumerable), typeof(IComparable), typeof(ICloneable)];

    public static Task Start() => Task.Run(Run);

    /// <summary>Asks the cast questions; returns how many were asked.</summary>
    public static int Run()
    {
        Assembly[] assemblies = [typeof(object).Assembly, typeof(Engine.World).Assembly, typeof(Game.Boot.GameSession).Assembly, typeof(CastCacheWarmup).Assembly];
        int asked = 0;
        foreach (Assembly assembly in assemblies)
            foreach (Type type in assembly.GetTypes())
                for (int i = 0; i < Targets.Length; i++)
                {
                    type.IsAssignableTo(Targets[i]);
                    asked++;
                }
        return asked;
    }
}
