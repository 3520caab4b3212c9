using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Enemies;

namespace PocketArcade.Sniper.Assets;

/// <summary>Short-lived effect templates: impact dust, blood puffs and bullet holes.</summary>
internal static class SniperEffects
{
    private static readonly AssetKey<Mesh> HoleMesh = new("bullet hole", () => Meshes.Box(new Vector3(0.12f, 0.12f, 0.02f)));
    private static readonly Material HoleMaterial = new("BulletHole", new Color(0.04f, 0.04f, 0.04f));

    /// <summary>Dust and chips where a bullet strikes a wall or the street.</summary>
    public static Template Dust { get; } = Burst("Dust", ParticlePreset.Dust, null);

    /// <summary>A red puff where a bullet strikes an enemy.</summary>
    public static Template Blood { get; } = Burst("Blood", ParticlePreset.Sparks, s =>
    {
        s.StartColor = new Color(0.6f, 0.02f, 0.02f);
        s.EndColor = new Color(0.3f, 0f, 0f, 0f);
        s.Additive = false;
        s.StartSize = 0.12f;
        s.EndSize = 0.25f;
    });

    /// <summary>A dark mark left on a surface.</summary>
    public static Template BulletHole { get; } = new("BulletHole", scene =>
    {
        var o = scene.CreateObject("BulletHole");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = scene.Runtime.Assets.Get(HoleMesh);
        r.Material = HoleMaterial;
        return o;
    });

    private static Template Burst(string name, ParticlePreset preset, Action<ParticleSettings>? tune) => new(name, scene =>
    {
        var o = scene.CreateObject(name);
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.UsePreset(preset);
        tune?.Invoke(emitter.Settings);
        o.AddComponent<destroy>();
        return o;
    });
}
