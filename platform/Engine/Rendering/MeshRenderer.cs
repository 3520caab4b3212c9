using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public class MeshRenderer : Component
{
    /// <summary>The mesh to draw.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material to draw it with.</summary>
    public Material? Material { get; set; }
}
