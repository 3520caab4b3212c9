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

public sealed class TargetBuilder(Scene scene)
{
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
        return zone.AddComponent<SphereCollider>();
    }

    public Collider HeadZone(SceneObject enemy)
    {
        var zone = enemy.CreateChild("Head");
        zone.AddComponent<NoiseZone>().Log = Log;
        return zone.AddComponent<SphereCollider>();
    }

    public Collider Surface(string name)
    {
        var wall = scene.CreateObject(name);
        wall.AddComponent<NoiseZone>().Log = Log;
        return wall.AddComponent<SphereCollider>();
    }

    public Collider BareSurface(string name) => scene.CreateObject(name).AddComponent<SphereCollider>();

    /// <summary>Hits along +Z ... in the order given, one metre apart.</summary>
    public static List<RayHit> Along(params Collider[] colliders) =>
        colliders.Select((c, i) => new RayHit(new Vector3(0f, 1f, -(i + 1f)), Vector3.UnitZ, i + 1f, c)).ToList();
}
