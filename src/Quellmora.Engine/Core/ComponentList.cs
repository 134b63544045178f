namespace Quellmora.Engine.Core;

/// <summary>A list the frame loop walks by index. Removal during a walk leaves a hole that is closed afterwards,
/// so components may enable, disable or destroy others mid-frame without a copy.</summary>
internal sealed class ComponentList
{
    private readonly List<Component?> items = new();
    private int holes;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c) => items.Add(c);

    public void Remove(Component c)
    {
        int i = items.IndexOf(c);
        if (i < 0) return;
        items[i] = null;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        items.RemoveAll(static c => c == null);
        holes = 0;
    }
}
