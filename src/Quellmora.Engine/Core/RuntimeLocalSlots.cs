namespace Quellmora.Engine.Core;

/// <summary>One runtime's storage behind every <see cref="RuntimeLocal{T}"/>. Each slot is a box made once per
/// runtime, so reads and writes after the first touch allocate nothing, value types included.</summary>
internal sealed class RuntimeLocalSlots
{
    private static int slotCount;
    private object?[] boxes = new object?[64];

    private sealed class Box<T>(T value)
    {
        public T Value = value;
    }

    internal static int NextSlot() => Interlocked.Increment(ref slotCount) - 1;

    public T Get<T>(int slot, Func<T>? factory)
    {
        if (slot < boxes.Length && boxes[slot] is Box<T> box) return box.Value;
        if (factory == null) return default!;
        var value = factory();
        Set(slot, value);
        return value;
    }

    public void Set<T>(int slot, T value)
    {
        if (slot < boxes.Length && boxes[slot] is Box<T> box)
        {
            box.Value = value;
            return;
        }
        if (slot >= boxes.Length) Array.Resize(ref boxes, Math.Max(slot + 1, boxes.Length * 2));
        boxes[slot] = new Box<T>(value);
    }
}
