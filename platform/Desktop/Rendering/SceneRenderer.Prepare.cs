using System.Diagnostics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Sends the scene's meshes and materials (their textures with them) to the graphics card
    /// ahead of their first draw, until the <see cref="Stopwatch"/> timestamp
    /// <paramref name="deadline"/>; true once nothing is left to send.
    /// </summary>
    public bool Prepare(Runtime runtime, long deadline)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var c in runtime.Scene.Components)
        {
            if (c is not MeshRenderer { Mesh: { } mesh, Material: { } material } || (gpu.HasMesh(mesh) && gpu.HasMaterial(material)))
            {
                continue;
            }

            if (Stopwatch.GetTimestamp() >= deadline)
            {
                return false;
            }

            gpu.Mesh(mesh);
            gpu.Material(material);
        }

        return true;
    }
}
