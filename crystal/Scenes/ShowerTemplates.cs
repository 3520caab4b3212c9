using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.World.Effects;
using PocketArcade.Crystal.World.Shower;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The meteor shower's templates: the meteorite (a glowing rock in a trail of fire and smoke, a
/// kinematic body with a trigger sphere), the impact marker, and the two hit effects.
/// </summary>
internal static class ShowerTemplates
{
    /// <summary>Size of the meteorite's trigger sphere.</summary>
    public const float MeteoriteRadius = 0.75f;

    // Trail, flash, sparks and dust all draw the same soft additive spot: one material, made once,
    // so an impact's effects make no materials of their own and the particles share one batch state.
    private static readonly AssetKey<Material> Glow = new("shower glow", () => new Material("ShowerGlow", Color.White, Textures.SoftSpot(32)) { Unlit = true });

    /// <summary>A burst of sparks and a flash where a meteorite hits.</summary>
    public static Template Burst { get; } = Effect("Burst", ParticlePreset.Sparks, s =>
    {
        s.Burst = 80;
        s.MaxParticles = 100;
        s.SpeedMin = 4f;
        s.SpeedMax = 11f;
        s.StartSize = 0.14f;
        s.EndSize = 0.05f;
        s.LifetimeMax = 0.9f;
    }, flash: true);

    /// <summary>Dust thrown up from the ground at an impact.</summary>
    public static Template Dust { get; } = Effect("Dust", ParticlePreset.Dust, s =>
    {
        s.Burst = 30;
        s.SpeedMax = 2.4f;
        s.ShapeSize = new Vector3(1.6f, 0.2f, 1.6f);
        s.StartSize = 0.5f;
        s.EndSize = 1.6f;
        s.LifetimeMax = 2.2f;
    });

    /// <summary>The meteorite; <paramref name="warningLayers"/> are the layers its warning can be placed on.</summary>
    public static Template Meteorite(int warningLayers, float speed) => new("Meteorite", scene =>
    {
        var o = scene.CreateObject("Meteorite");
        var sphere = o.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = MeteoriteRadius;
        scene.CreateRenderer("Rock", WorldLooks.Rock(scene.Runtime), WorldLooks.MeteorRock, o);

        var trail = o.CreateChild("Trail");
        var emitter = trail.AddComponent<ParticleEmitter>();
        emitter.Material = scene.Runtime.Assets.Get(Glow);
        emitter.Settings = new ParticleSettings
        {
            MaxParticles = 90,
            Rate = 40f,
            LifetimeMin = 0.6f,
            LifetimeMax = 1.1f,
            SpeedMin = 0.1f,
            SpeedMax = 0.5f,
            Spread = 180f,
            Shape = EmitterShape.Sphere,
            ShapeSize = new Vector3(0.45f),
            Drag = 1.5f,
            StartSize = 0.9f,
            EndSize = 1.8f,
            SizeVariation = 0.3f,
            StartColor = new Color(1f, 0.62f, 0.2f, 0.9f),
            EndColor = new Color(0.35f, 0.3f, 0.3f, 0f),
            Additive = true,
        };

        var meteorite = o.AddComponent<Meteorite>();
        meteorite.speed = speed;
        meteorite.warningBase = warningLayers;
        meteorite.hitEffectPrefabs = [Burst, Dust];
        return o;
    });

    /// <summary>The marker on the ground where a meteorite will land.</summary>
    public static Template Warning { get; } = new("ImpactWarning", scene =>
    {
        var o = scene.CreateObject("ImpactWarning");
        var marker = scene.CreateRenderer("Marker", WorldLooks.Marker(scene.Runtime), WorldLooks.MarkerMaterial(scene.Runtime), new Vector3(0, 0.06f, 0), o);
        var warning = o.AddComponent<ImpactWarning>();
        warning.renderer = marker.GetComponent<MeshRenderer>();
        return o;
    });

    private static Template Effect(string name, ParticlePreset preset, Action<ParticleSettings> tune, bool flash = false) => new(name, scene =>
    {
        var o = scene.CreateObject(name);
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.UsePreset(preset);
        emitter.Material = scene.Runtime.Assets.Get(Glow);
        tune(emitter.Settings);
        if (flash)
        {
            AddFlash(o);
        }

        o.AddComponent<TimedRemoval>();
        return o;
    });

    // A fireball that swells and fades in a third of a second: the impact reads from afar.
    private static void AddFlash(SceneObject effect)
    {
        var flash = effect.CreateChild("Flash").AddComponent<ParticleEmitter>();
        flash.Material = effect.Runtime.Assets.Get(Glow);
        flash.Settings = new ParticleSettings
        {
            MaxParticles = 14,
            Rate = 0f,
            Burst = 12,
            Duration = 0.05f,
            LifetimeMin = 0.25f,
            LifetimeMax = 0.45f,
            SpeedMin = 0.5f,
            SpeedMax = 2.5f,
            Spread = 180f,
            Shape = EmitterShape.Sphere,
            ShapeSize = new Vector3(0.4f),
            StartSize = 1.1f,
            EndSize = 2.6f,
            SizeVariation = 0.3f,
            StartColor = new Color(1f, 0.75f, 0.35f, 0.9f),
            EndColor = new Color(1f, 0.3f, 0.05f, 0f),
            Additive = true,
        };
    }
}
