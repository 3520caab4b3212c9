using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Assets;

/// <summary>Shorthands scene builders use for the most common objects: a drawn mesh and a light.</summary>
public static class SceneKit
{
    /// <summary>An object drawing <paramref name="mesh"/> with <paramref name="material"/>, under <paramref name="parent"/> or as a root.</summary>
    public static SceneObject CreateRenderer(this Scene scene, string name, Mesh mesh, Material material, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    /// <summary>A drawn mesh placed at <paramref name="localPosition"/> (the world position for a root).</summary>
    public static SceneObject CreateRenderer(this Scene scene, string name, Mesh mesh, Material material, Vector3 localPosition, SceneObject? parent = null)
    {
        var o = CreateRenderer(scene, name, mesh, material, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>A light on a new root object.</summary>
    public static Light CreateLight(this Scene scene, string name, LightKind kind, Color color, float intensity)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var light = scene.CreateObject(name).AddComponent<Light>();
        light.Kind = kind;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>A light on a new root object at <paramref name="position"/>.</summary>
    public static Light CreateLight(this Scene scene, string name, LightKind kind, Color color, float intensity, Vector3 position)
    {
        var light = CreateLight(scene, name, kind, color, intensity);
        light.Transform.Position = position;
        return light;
    }
}
