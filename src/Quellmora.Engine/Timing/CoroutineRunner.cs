/*
 * Runs iterator-based sequences on the frame clock. Start takes a sequence through its first step
 * at once and lists it only if it is still waiting; Tick then resumes each listed one whose wait
 * is over. Step drives a stack of nested iterators until one yields something to wait for, and
 * Ready judges that wait later. Stopping only sets IsFinished, and Tick drops finished sequences
 * after its walk.
 */
using System.Collections;
using Quellmora.Engine.Core;

namespace Quellmora.Engine.Timing;

/// <summary>Advances every timed sequence once per frame, after the update pass.</summary>
internal sealed class CoroutineRunner(Clock clock)
{
    private readonly List<Coroutine> running = new();

    internal IReadOnlyList<Coroutine> Running => running;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // An inactive or destroyed owner gets a sequence already finished, its iterator never
        // advanced, so another sequence waiting on it is not held up.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            co.IsFinished = true;
            return co;
        }
        // Like any sequence, it runs its first step at once.
        Step(co);
        if (!co.IsFinished)
        {
            co.StartFrame = clock.FrameCount;
            running.Add(co);
        }
        return co;
    }

    public void StopAll(Component owner)
    {
        // Only flagged, not removed: a step may call this during Tick's walk, where removal would
        // shift the indexes.
        foreach (var c in running) if (c.Owner == owner) c.IsFinished = true;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in running) if (c.Owner.GameObject == go) c.IsFinished = true;
    }

    public void Tick()
    {
        int frame = clock.FrameCount;
        // Sequences started during this walk join the list and are passed over like any other of this frame.
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            // One started this frame already ran its first step; wherever in the frame it started, it resumes in the next.
            if (co.IsFinished || co.StartFrame == frame || !Ready(co)) continue;
            Step(co);
        }
        running.RemoveAll(static c => c.IsFinished);
    }

    private bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case WaitForSeconds:
                return clock.ExactTime >= co.WaitUntilTime;
            case WaitForSecondsRealtime:
                return clock.ExactUnscaledTime >= co.WaitUntilTime;
            case WaitUntil w:
                return w.Condition();
            case Coroutine inner:
                return inner.IsFinished;
            // Null or any unlisted value waits just until the next Tick.
            default:
                return true;
        }
    }

    private void Step(Coroutine co)
    {
        while (co.Frames.Count > 0)
        {
            var top = co.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // The exception ends the whole sequence, outer iterators included, while Tick goes
                // on to the others.
                Log.Error($"Sequence on '{co.Owner.GameObject.Name}' threw: {e}");
                co.IsFinished = true;
                return;
            }
            if (!moved)
            {
                // The outer iterator resumes in the same frame its nested one ends.
                co.Frames.Pop();
                continue;
            }
            var y = top.Current;
            co.Waiting = y;
            switch (y)
            {
                case IEnumerator nested:
                    co.Frames.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // At 2.0 s, a wait of 0.5 ends on the first Tick with ExactTime at 2.5 or
                    // more.
                    co.WaitUntilTime = clock.ExactTime + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.WaitUntilTime = clock.ExactUnscaledTime + r.Seconds;
                    break;
                // A condition that already holds costs no frame.
                case WaitUntil u when u.Condition():
                    continue;
            }
            return;
        }
        co.IsFinished = true;
    }
}
