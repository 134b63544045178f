namespace Quellmora.Engine.Core;

/// <summary>Where a component type draws within each frame's GUI walk: lower first, equal orders in the order they were
/// enabled. Apart from the update order, so a component can read or write input early in the frame and still draw
/// over others late in it. Without it a component draws at its update order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class GuiOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
