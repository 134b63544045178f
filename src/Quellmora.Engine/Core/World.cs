using Quellmora.Engine.Timing;

namespace Quellmora.Engine.Core;

/// <summary>Every live scene object and the per-frame lists of components with work to do.</summary>
internal sealed class World
{
    private readonly List<GameObject> objects = new();
    private readonly ComponentList updates = new(static c => c.UpdateOrder);
    private readonly ComponentList lateUpdates = new(static c => c.UpdateOrder);
    private readonly ComponentList guis = new(static c => c.GuiOrder);
    private readonly List<Component> pendingStart = new();
    private readonly List<(object Target, double Due)> delayed = new();
    private readonly List<object> destroyQueue = new();

    public World(Clock clock)
    {
        Clock = clock;
        Coroutines = new CoroutineRunner(clock);
    }

    public Clock Clock { get; }

    public CoroutineRunner Coroutines { get; }

    /// <summary>Name of the scene new objects join.</summary>
    public string ActiveSceneName { get; set; } = "";

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Entries of the per-frame lists, and how many of them belong to destroyed components.</summary>
    internal (int Count, int Dead) FrameCallbacks()
    {
        int count = 0, dead = 0;
        foreach (var list in (ComponentList[])[updates, lateUpdates, guis])
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c == null) continue;
                count++;
                if (c.IsDestroyed) dead++;
            }
        }
        return (count, dead);
    }

    /// <summary>Bumped by every transform change, so caches over many objects (the physics grid) know when to look.</summary>
    public int TransformEpoch { get; set; }

    public void Register(GameObject obj)
    {
        obj.SceneName = ActiveSceneName;
        objects.Add(obj);
    }

    /// <summary>Brings a component's calls in line with its enabled flag and its object's activity.</summary>
    public void Refresh(Component c)
    {
        bool shouldRun = c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;
        if (shouldRun && !c.Awoken)
        {
            c.Awoken = true;
            c.InvokeAwake();
            // Awake may have disabled or destroyed the component, or deactivated its object.
            shouldRun = c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;
        }
        if (shouldRun == c.EnableCalled) return;
        c.EnableCalled = shouldRun;
        if (shouldRun)
        {
            if ((c.Hooks & ComponentHooks.Update) != 0) updates.Add(c);
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0) lateUpdates.Add(c);
            if ((c.Hooks & ComponentHooks.OnGui) != 0) guis.Add(c);
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                pendingStart.Add(c);
            }
            c.InvokeOnEnable();
        }
        else
        {
            if ((c.Hooks & ComponentHooks.Update) != 0) updates.Remove(c);
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0) lateUpdates.Remove(c);
            if ((c.Hooks & ComponentHooks.OnGui) != 0) guis.Remove(c);
            c.InvokeOnDisable();
        }
    }

    /// <summary>Runs Start for every component that became active since the last call, in the order they did.</summary>
    public void RunPendingStarts()
    {
        // Starts may create more components; those join this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.QueuedForStart = false;
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // requeued when it becomes active again
            c.Started = true;
            c.InvokeStart();
        }
        pendingStart.Clear();
    }

    public void RunUpdate() => Walk(updates, static c => c.InvokeUpdate());

    public void RunLateUpdate() => Walk(lateUpdates, static c => c.InvokeLateUpdate());

    public void RunGui() => Walk(guis, static c => c.InvokeOnGUI());

    /// <summary>Calls <see cref="Component.OnRehearse"/> on every awake component, on active objects and inactive ones.</summary>
    public void Rehearse()
    {
        int n = objects.Count;
        for (int i = 0; i < n && i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (!c.Awoken || c.IsDestroyed) continue;
                try
                {
                    c.InvokeRehearse();
                }
                catch (Exception e)
                {
                    Log.Error($"{c.GetType().Name}.OnRehearse on '{c.GameObject.Name}' threw: {e}");
                }
            }
        }
    }

    private static void Walk(ComponentList list, Action<Component> call)
    {
        list.BeginWalk(); // components enabled during the walk join it from the next frame
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.Started) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' threw: {e}");
            }
        }
        list.EndWalk();
    }

    public void Destroy(object target, float delay)
    {
        if (delay > 0f) delayed.Add((target, Clock.ExactTime + delay));
        else destroyQueue.Add(target);
    }

    /// <summary>Carries out the destroys that are due: queued ones and delayed ones whose time has come.</summary>
    public void FlushDestroys()
    {
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].Due > Clock.ExactTime) continue;
            destroyQueue.Add(delayed[i].Target);
            delayed.RemoveAt(i);
        }
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyNow(c); break;
            }
        }
        destroyQueue.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Deactivate first so every component sees OnDisable before any sees OnDestroy.
        go.IsDestroyed = true;
        go.RefreshActiveTree();
        DestroyTree(go);
        go.Transform.DetachForDestroy();
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        var kids = go.Transform.Children;
        for (int i = kids.Count - 1; i >= 0; i--) DestroyTree(kids[i].GameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentState(comps[i]);
        Coroutines.StopAllOn(go);
        objects.Remove(go);
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        DestroyComponentState(c);
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyComponentState(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        Refresh(c);
        Coroutines.StopAll(c);
        if (!c.Awoken) return; // never woke, so it has nothing to tear down
        try
        {
            c.InvokeOnDestroy();
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.OnDestroy on '{c.GameObject.Name}' threw: {e}");
        }
    }

    public void KeepAcrossLoads(GameObject root)
    {
        MarkKept(root);
    }

    private static void MarkKept(GameObject go)
    {
        go.KeptAcrossLoads = true;
        go.SceneName = null;
        foreach (var k in go.Transform.Children) MarkKept(k.GameObject);
    }

    /// <summary>Destroys every object that belongs to a scene (not those kept across loads).</summary>
    public void UnloadSceneObjects()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (i >= objects.Count) continue;
            var go = objects[i];
            if (go.KeptAcrossLoads || go.Transform.Parent != null) continue;
            DestroyNow(go);
        }
        delayed.RemoveAll(d => d.Target is GameObject { IsDestroyed: true } or Component { IsDestroyed: true });
    }

    /// <summary>Flags every object and component as destroyed without calling them: the runtime is gone.</summary>
    public void MarkAllDestroyed()
    {
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
            foreach (var c in o.Components) c.IsDestroyed = true;
        }
    }

    public GameObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public GameObject? FindByTag(string tag, List<GameObject>? all)
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || o.Tag != tag) continue;
            if (all == null) return o;
            all.Add(o);
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.GetComponents(results);
        }
    }

    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
