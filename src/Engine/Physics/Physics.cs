using System.Numerics;

namespace Groundwork.Engine;

/// <summary>Physics queries of the current runtime, read the way behaviours read them.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Runtime.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>The nearest solid collider along the ray, skipping triggers and everything under <paramref name="ignore"/>.</summary>
    public static bool RaycastSolid(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Transform? ignore, int layerMask = DefaultRaycastLayers) =>
        Runtime.Current.Physics.RaycastSolid(origin, direction, out hit, maxDistance, layerMask, ignore);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Runtime.Current.Physics.Raycast(origin, direction, out _, maxDistance, layerMask);
}
