namespace Quellmora.Engine.Core;

/// <summary>A static-looking value that belongs to the current runtime: each runtime (each launch, each test) sees
/// its own, starting from the factory's value (or default), and nothing outlives the runtime that set it.</summary>
public sealed class RuntimeLocal<T>
{
    private readonly int slot = RuntimeLocalSlots.NextSlot();
    private readonly Func<T>? factory;

    public RuntimeLocal(Func<T>? factory = null)
    {
        this.factory = factory;
    }

    /// <summary>The current runtime's value; default when no runtime is running.</summary>
    public T Value
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            return rt == null ? default! : rt.Locals.Get(slot, factory);
        }
        set => Runtime.Current.Locals.Set(slot, value);
    }
}
