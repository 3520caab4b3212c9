using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;

namespace PocketArcade.WeaponKit;

/// <summary>The physics query a bullet's passes use: every solid collider along a segment, nearest first.</summary>
internal static class BulletRayCaster
{
    public static int CastAll(Runtime runtime, Vector3 origin, Vector3 direction, float distance, int layerMask, List<RayHit> results) =>
        runtime.Physics.RayCastAll(origin, direction, results, distance, layerMask);
}
