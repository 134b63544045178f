namespace Quellmora.Engine.Core;

/// <summary>A list the frame loop walks by index, kept sorted by its walk's order (the update order, or the GUI order
/// for the GUI walk; stable: equal orders stay in the order they were added). Removal during a walk leaves a hole that is closed afterwards, and additions during a walk wait
/// until it ends, so components may enable, disable or destroy others mid-frame without a copy.</summary>
internal sealed class ComponentList(Func<Component, int> order)
{
    private readonly List<Component?> items = new();
    private readonly List<Component> waiting = new();
    private int holes;
    private bool walking;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (walking)
        {
            waiting.Add(c);
            return;
        }
        Insert(c);
    }

    private void Insert(Component c)
    {
        int i = items.Count;
        while (i > 0 && (items[i - 1] is not { } prev || order(prev) > order(c))) i--;
        items.Insert(i, c);
    }

    public void Remove(Component c)
    {
        if (waiting.Remove(c)) return;
        int i = items.IndexOf(c);
        if (i < 0) return;
        items[i] = null;
        holes++;
    }

    public void BeginWalk() => walking = true;

    /// <summary>Closes the holes left by removals and files the components added during the walk.</summary>
    public void EndWalk()
    {
        walking = false;
        if (holes > 0)
        {
            items.RemoveAll(static c => c == null);
            holes = 0;
        }
        for (int i = 0; i < waiting.Count; i++) Insert(waiting[i]);
        waiting.Clear();
    }
}
