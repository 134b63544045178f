namespace Quellmora.Engine.Physics;

/// <summary>A collider with rounded ends (a sphere, or a capsule about its axis): its <see cref="Radius"/>.</summary>
public abstract class RoundCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }
}
