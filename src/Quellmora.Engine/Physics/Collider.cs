using Quellmora.Engine.Core;

namespace Quellmora.Engine.Physics;

/// <summary>Base of every collision shape. An enabled collider on an active object is part of its runtime's physics world;
/// its world shape is recomputed only when its transform's <see cref="Transform.Version"/> or its own settings change.</summary>
public abstract class Collider : Component
{
    private int settingsVersion;
    private int cachedSettingsVersion = -1;
    private int cachedTransformVersion = -1;
    private Bounds bounds;
    private Vector3 center;

    internal PhysicsWorld? World;

    /// <summary>Position in the world's collider list; −1 while not registered.</summary>
    internal int Slot = -1;

    /// <summary>Last query that looked at this collider, so a collider spanning several grid cells is tested once.</summary>
    internal int QueryStamp;

    /// <summary>Grid cells this collider was filed under: x0, z0, x1, z1 (x0 &gt; x1 when filed in the oversize list).</summary>
    internal int CellX0, CellZ0, CellX1 = -1, CellZ1 = -1;

    internal bool Oversize;

    /// <summary>A trigger volume reports entries and exits instead of blocking; queries and movers pass through it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local frame (scaled with it).</summary>
    public Vector3 Center
    {
        get => center;
        set => Set(ref center, value);
    }

    /// <summary>The collider's box in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return bounds;
        }
    }

    /// <summary>Recomputes the world shape if it is stale; true when it changed.</summary>
    internal bool RefreshShape()
    {
        int tv = Transform.Version;
        if (tv == cachedTransformVersion && settingsVersion == cachedSettingsVersion) return false;
        cachedTransformVersion = tv;
        cachedSettingsVersion = settingsVersion;
        bounds = ComputeShape();
        return true;
    }

    /// <summary>Stores a shape setting (centre, size, radius…) and lets the world know the shape changed.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        field = value;
        settingsVersion++;
        World?.MarkMoved(this);
    }

    /// <summary>Computes the world shape from the transform and settings and stores it with <see cref="Store(in BoxShape)"/>
    /// or <see cref="Store(in CapsuleShape)"/>; returns its bounds.</summary>
    private protected abstract Bounds ComputeShape();

    // The current world shape, kept here rather than behind virtual calls: queries test it many times a frame.
    private bool isBox;
    private BoxShape box;
    private CapsuleShape capsule;

    private protected Bounds Store(in BoxShape shape)
    {
        isBox = true;
        box = shape;
        return shape.Bounds;
    }

    private protected Bounds Store(in CapsuleShape shape)
    {
        isBox = false;
        capsule = shape;
        return shape.Bounds;
    }

    /// <summary>The capsule (or sphere) this collider is, if it is one.</summary>
    internal bool TryGetCapsule(out CapsuleShape shape)
    {
        RefreshShape();
        shape = capsule;
        return !isBox;
    }

    internal bool TryGetBox(out BoxShape shape)
    {
        RefreshShape();
        shape = box;
        return isBox;
    }

    /// <summary>Point of the collider nearest <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return isBox ? box.ClosestPoint(point) : capsule.ClosestPoint(point);
    }

    internal bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        RefreshShape();
        return isBox ? box.Raycast(origin, dir, maxDistance, out distance, out normal) : capsule.Raycast(origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>Overlap with the capsule around segment a→b (a sphere when a == b).</summary>
    internal bool Contact(Vector3 a, Vector3 b, float radius, out ShapeContact contact)
    {
        RefreshShape();
        return isBox ? box.Contact(a, b, radius, out contact) : capsule.Contact(a, b, radius, out contact);
    }

    /// <summary>Whether the two shapes overlap.</summary>
    internal bool Overlaps(Collider other)
    {
        RefreshShape();
        other.RefreshShape();
        if (!other.isBox) return Contact(other.capsule.P0, other.capsule.P1, other.capsule.Radius, out _);
        if (!isBox) return other.Contact(capsule.P0, capsule.P1, capsule.Radius, out _);
        return box.Overlaps(other.box);
    }

    protected override void OnEnable()
    {
        World = Runtime.Current.Physics;
        World.Add(this);
    }

    protected override void OnDisable() => World?.Remove(this);
}
