/*
 * Start runs a routine up to its first yield and lists it only if steps remain. RunFrame then
 * advances each listed routine whose wait is over. Stopping only sets IsDone; the sweep that ends
 * RunFrame takes routines off the list, so Count can include stopped ones until then.
 */
using System.Collections;

namespace CatMerge.Platform.Core;

/// <summary>Runs every live step routine once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = [];
    private readonly GameTime time;
    private Routine[] snapshot = new Routine[16];

    internal RoutineRunner(GameTime time)
    {
        this.time = time;
    }

    /// <summary>Routines alive now.</summary>
    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsActiveAndEnabled)
        {
            routine.IsDone = true;
            return routine;
        }

        // The first step runs at once, as a started routine does, up to its first yield.
        if (!routine.Step(time))
        {
            routine.IsDone = true;
            return routine;
        }

        routines.Add(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.IsDone = true;
            }
        }
    }

    internal void RunFrame()
    {
        var count = routines.Count;
        if (snapshot.Length < count)
        {
            // 17 routines grow the array from 16 to 32; 40 take it straight to 40.
            snapshot = new Routine[Math.Max(count, snapshot.Length * 2)];
        }

        // A step may start routines and so change the list, hence the copy; one started during
        // this loop takes its next step next frame at the earliest.
        routines.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var r = snapshot[i];
            // An owner found inactive here ends the routine for good; reactivating the owner does
            // not resume it.
            if (r.IsDone || !r.Owner.IsActiveAndEnabled)
            {
                r.IsDone = true;
                continue;
            }

            if (r.Ready(time) && !r.Step(time))
            {
                r.IsDone = true;
            }
        }

        // Drops the references so the reused array does not keep ended routines alive.
        Array.Clear(snapshot, 0, count);
        routines.RemoveAll(static r => r.IsDone);
    }
}
