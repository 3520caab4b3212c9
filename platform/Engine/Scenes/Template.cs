using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Scenes;

/// <summary>
/// A recipe for an object tree, with the pose a copy starts at. Copying runs the recipe in the
/// target scene; the creation calls of the new tree run inside the copy call.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject> recipe;

    /// <summary>A template from a recipe that builds the tree's root (and everything under it) in a scene.</summary>
    public Template(string name, Func<Scene, SceneObject> recipe, Vector3 position = default, Quaternion? rotation = null)
    {
        Name = name;
        this.recipe = recipe;
        Position = position;
        Rotation = rotation ?? Quaternion.Identity;
    }

    /// <summary>The template's name; copies are named after it.</summary>
    public string Name { get; }

    /// <summary>Where a copy starts unless a position is given.</summary>
    public Vector3 Position { get; set; }

    /// <summary>How a copy is turned unless a rotation is given.</summary>
    public Quaternion Rotation { get; set; }

    internal SceneObject Build(Scene scene) => recipe(scene);
}
