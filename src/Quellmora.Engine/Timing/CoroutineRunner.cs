using System.Collections;
using Quellmora.Engine.Core;

namespace Quellmora.Engine.Timing;

/// <summary>Advances every timed sequence once per frame, after the update pass.</summary>
internal sealed class CoroutineRunner(Clock clock)
{
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> added = new();

    public int Count => running.Count + added.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            co.IsFinished = true;
            return co;
        }
        // Like any sequence, it runs its first step at once.
        Step(co);
        if (!co.IsFinished) added.Add(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var c in running) if (c.Owner == owner) c.IsFinished = true;
        foreach (var c in added) if (c.Owner == owner) c.IsFinished = true;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in running) if (c.Owner.GameObject == go) c.IsFinished = true;
        foreach (var c in added) if (c.Owner.GameObject == go) c.IsFinished = true;
    }

    public void Tick()
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsFinished || !Ready(co)) continue;
            Step(co);
        }
        running.RemoveAll(static c => c.IsFinished);
        // Sequences started this frame already ran their first step; they resume from the next frame.
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case WaitForSeconds:
                return clock.Time >= co.WaitUntilTime;
            case WaitForSecondsRealtime:
                return clock.UnscaledTime >= co.WaitUntilTime;
            case WaitUntil w:
                return w.Condition();
            case Coroutine inner:
                return inner.IsFinished;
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
                Log.Error($"Sequence on '{co.Owner.GameObject.Name}' threw: {e}");
                co.IsFinished = true;
                return;
            }
            if (!moved)
            {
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
                    co.WaitUntilTime = clock.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.WaitUntilTime = clock.UnscaledTime + r.Seconds;
                    break;
                case WaitUntil u when u.Condition():
                    continue;
            }
            return;
        }
        co.IsFinished = true;
    }
}
