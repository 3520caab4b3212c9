using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.WeaponKit.Tests.Support;

/// <summary>Small stand-ins for a game's enemies: a body with hit points and zones on colliders.</summary>
public sealed class Body : Behaviour, IHitPoints
{
    public int HitPoints { get; set; } = 100;
}

/// <summary>A zone that hurts its body and records every call, like a game's body zone.</summary>
public sealed class BodyZone : Behaviour, IBulletHitZone, IDamageZone
{
    public int Damage { get; set; } = 100;

    public SceneObject DamageRoot => Object.Root;

    public List<string> Log { get; set; } = [];

    public void OnHit(RayHit hit, Bullet bullet)
    {
        Log.Add(Object.Path);
        if (Object.GetComponentInParent<Body>() is { } body)
        {
            body.HitPoints -= Damage;
        }
    }
}

/// <summary>A zone that only makes noise: no damage, so it never counts towards kills.</summary>
public sealed class NoiseZone : Behaviour, IBulletHitZone
{
    public List<string> Log { get; set; } = [];

    public void OnHit(RayHit hit, Bullet bullet) => Log.Add(Object.Path);
}

public sealed class KillReceiver : Behaviour, IMultiKillReceiver
{
    public List<int> Calls { get; } = [];

    public void ShowBonusNotification(int count) => Calls.Add(count);
}

/// <summary>Builds targets as thin boxes down the −Z axis, two metres apart in the order made.</summary>
public sealed class TargetBuilder(Scene scene)
{
    private int placed;

    public List<string> Log { get; } = [];

    public SceneObject Enemy(string name, int hitPoints = 100)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<Body>().HitPoints = hitPoints;
        return root;
    }

    public Collider BodyZone(SceneObject enemy, string name, int damage)
    {
        var zone = enemy.CreateChild(name);
        var z = zone.AddComponent<BodyZone>();
        z.Damage = damage;
        z.Log = Log;
        return Place(zone);
    }

    public Collider HeadZone(SceneObject enemy)
    {
        var zone = enemy.CreateChild("Head");
        zone.AddComponent<NoiseZone>().Log = Log;
        return Place(zone);
    }

    public Collider Surface(string name)
    {
        var wall = scene.CreateObject(name);
        wall.AddComponent<NoiseZone>().Log = Log;
        return Place(wall);
    }

    public Collider BareSurface(string name) => Place(scene.CreateObject(name));

    /// <summary>Every hit of a ray from the origin down −Z, nearest first.</summary>
    public static List<RayHit> Cast(Runtime runtime)
    {
        var hits = new List<RayHit>();
        runtime.Physics.RayCastAll(Vector3.Zero, -Vector3.UnitZ, hits, 500f);
        return hits;
    }

    private BoxCollider Place(SceneObject obj)
    {
        placed++;
        obj.Transform.Position = new Vector3(0f, 0f, -2f * placed);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 0.2f);
        return box;
    }
}
