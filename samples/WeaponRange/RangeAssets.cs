/*
 * Makes the shooting range's shared resources and holds them in one Set for each Runtime. Of asks
 * the runtime's asset store for the Set under a fixed key and supplies the constructor call for
 * when it has to be made; the property initialisers then build the meshes, materials, sounds and
 * templates in the order written. Scene-building code takes its parts from that Set and puts them
 * on objects with Show.
 */
using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Audio.Synthesis;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Samples.WeaponRange;

/// <summary>Meshes, materials, sounds and effect templates of the test range, made once for each engine instance.</summary>
internal static class RangeAssets
{
    private static readonly AssetKey<Set> Shared = new("weapon range assets");

    /// <summary>The range's assets of an engine instance.</summary>
    public static Set Of(Runtime runtime) => runtime.Assets.Get(Shared, () => new Set(runtime));

    /// <summary>
    /// Adds a renderer only, so an object that bullets should hit needs its collider added
    /// separately.
    /// </summary>
    public static MeshRenderer Show(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// The runtime is needed by the sound initialisers, which hand it to the synthesis.
    /// </summary>
    internal sealed class Set(Runtime runtime)
    {
        public Mesh Ground { get; } = Meshes.Plane(420f, 420f, 8);

        public Mesh Berm { get; } = Meshes.Box(new Vector3(120f, 6f, 10f));

        /// <summary>
        /// BuildTarget repeats these measures in the plate's collider; change both together, or
        /// hits and picture disagree.
        /// </summary>
        public Mesh Plate { get; } = Meshes.Box(new Vector3(0.55f, 0.75f, 0.05f));

        /// <summary>
        /// Radius 0.17 and thickness 0.05 along Y; the head's collider is 0.34 wide for that
        /// reason, and BuildTarget turns the head so that a flat face looks at the shooter.
        /// </summary>
        public Mesh HeadPlate { get; } = Meshes.Cylinder(0.17f, 0.05f, 20);

        public Mesh Post { get; } = Meshes.Box(new Vector3(0.08f, 0.8f, 0.08f));

        public Mesh Stand { get; } = Meshes.Box(new Vector3(0.9f, 0.12f, 0.5f));

        public Mesh Sign { get; } = Meshes.Box(new Vector3(0.9f, 0.4f, 0.04f));

        public Mesh SignPost { get; } = Meshes.Box(new Vector3(0.06f, 1f, 0.06f));

        public Mesh Bench { get; } = Meshes.Box(new Vector3(1.6f, 0.08f, 0.8f));

        public Mesh Sandbag { get; } = Meshes.Capsule(0.09f, 0.45f, 10);

        public Mesh GunBody { get; } = Meshes.Box(new Vector3(0.07f, 0.09f, 0.55f));

        public Mesh Stock { get; } = Meshes.Box(new Vector3(0.06f, 0.14f, 0.3f));

        public Mesh Barrel { get; } = Meshes.Cylinder(0.014f, 0.6f, 10);

        public Mesh Scope { get; } = Meshes.Cylinder(0.03f, 0.32f, 14);

        public Mesh Flash { get; } = Meshes.Cone(0.06f, 0.22f, 10);

        public Mesh Tracer { get; } = Meshes.Capsule(0.012f, 0.09f, 6);

        public Material Grass { get; } = new("range grass", Color.White, Textures.Noise(256, 256, new Color(0.27f, 0.4f, 0.18f), new Color(0.42f, 0.52f, 0.25f), cells: 16, seed: 11));

        public Material Dirt { get; } = new("range berm", Color.White, Textures.Noise(128, 128, new Color(0.42f, 0.33f, 0.22f), new Color(0.56f, 0.45f, 0.3f), cells: 10, seed: 5));

        public Material Steel { get; } = new("target steel", new Color(0.93f, 0.45f, 0.12f));

        public Material HeadSteel { get; } = new("target head", new Color(0.95f, 0.92f, 0.85f));

        public Material DarkSteel { get; } = new("target stand", new Color(0.2f, 0.21f, 0.23f));

        public Material Wood { get; } = new("bench wood", Color.White, Textures.Noise(64, 64, new Color(0.45f, 0.3f, 0.17f), new Color(0.58f, 0.4f, 0.24f), cells: 6, seed: 3));

        public Material Canvas { get; } = new("sandbag", new Color(0.6f, 0.55f, 0.4f));

        public Material GunMetal { get; } = new("gun metal", new Color(0.12f, 0.13f, 0.14f));

        public Material GunWood { get; } = new("gun stock", new Color(0.38f, 0.22f, 0.12f));

        public Material FlashGlow { get; } = new("muzzle flash", new Color(1f, 0.8f, 0.4f, 0.9f)) { Unlit = true, Emission = new Color(1f, 0.7f, 0.3f) };

        public Material TracerGlow { get; } = new("tracer", new Color(1f, 0.85f, 0.5f)) { Unlit = true, Emission = new Color(1f, 0.8f, 0.4f) };

        public Texture Sky { get; } = Textures.Gradient(8, 256, new Color(0.36f, 0.55f, 0.85f), new Color(0.82f, 0.87f, 0.92f));

        public SoundClip Shot { get; } = Sounds.Shot(runtime, 3);

        public SoundClip Bolt { get; } = Sounds.Click(runtime, 2);

        public SoundClip Reload { get; } = Sounds.Click(runtime, 5);

        public SoundClip Ring { get; } = Sounds.Impact(runtime, 4);

        public SoundClip Thud { get; } = Sounds.Impact(runtime, 9);

        public Template Sparks { get; } = Effect("Sparks", ParticlePreset.Sparks);

        public Template Dust { get; } = Effect("Dust", ParticlePreset.Dust);

        /// <summary>
        /// Builds a new material and text texture on each call and keeps neither, so call it once
        /// for a sign and not in every frame.
        /// </summary>
        public Material Label(string text) => new("sign " + text, Color.White, Textures.Text(text, 28f, new Color(0.1f, 0.1f, 0.1f), FontStyle.Bold, new Color(0.95f, 0.93f, 0.85f), 6));

        /// <summary>
        /// Wraps a preset as a template whose function makes a fresh object, adds an emitter and
        /// adapts its settings to one short burst.
        /// </summary>
        private static Template Effect(string name, ParticlePreset preset) => new(name, s =>
        {
            var o = s.CreateObject(name);
            var e = o.AddComponent<ParticleEmitter>();
            e.UsePreset(preset);

            // The copy faces along the surface normal; throw the burst that way.
            var settings = e.Settings.Clone();
            settings.Direction = -Vector3.UnitZ;
            // Rate zero leaves the burst as the source of particles. The larger of the preset's
            // burst and 24 is used: a preset with 10 gives 24, one with 40 keeps 40.
            settings.Rate = 0f;
            settings.Burst = Math.Max(settings.Burst, 24);
            settings.Duration = 0.1f;
            // The edits were made on a clone, so they reach the emitter only with this assignment,
            // which therefore comes before Play.
            e.Settings = settings;
            e.Play();
            return o;
        });
    }
}
