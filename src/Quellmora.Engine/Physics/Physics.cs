using Quellmora.Engine.Core;

namespace Quellmora.Engine.Physics;

/// <summary>Queries against the current runtime's physics world. Trigger volumes never block or appear in results.</summary>
public static class Physics
{
    /// <summary>Layer that ray and segment tests skip unless asked for it.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsWorld World => Runtime.Current.Physics;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>First solid collider on the segment; one the segment starts inside is not counted.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers) =>
        World.Linecast(start, end, out hit, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) =>
        World.Linecast(start, end, out _, layerMask);

    /// <summary>The solid colliders touching the sphere; each one's world box is its <see cref="Collider.Bounds"/>.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, layerMask);

    /// <summary>As <see cref="OverlapSphere"/>, into a caller-owned buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask);
}
