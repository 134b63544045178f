namespace Quellmora.Engine.Core;

/// <summary>Where a component type runs within each frame's update, late-update and GUI walks: lower first,
/// equal orders in the order they were enabled. Components without it run at 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
