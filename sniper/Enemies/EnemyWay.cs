using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Enemies;

/// <summary>A path of waypoints enemies walk, in order; the points' current world positions are used.</summary>
public sealed class EnemyWay : Behaviour
{
    public SceneObject[] points = [];

    /// <summary>The current world position of waypoint <paramref name="index"/>.</summary>
    public Vector3 getPoint(int index) => points[index].Transform.Position;

    /// <summary>The number of waypoints.</summary>
    public int Length() => points.Length;
}
