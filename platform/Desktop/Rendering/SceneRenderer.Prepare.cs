using System.Diagnostics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using Raylib_cs;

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

    /// <summary>
    /// Draws the scene's world once into the back buffer without showing it, so that the programs
    /// its draws use are compiled (a software rasteriser compiles each program again for the
    /// state it first draws with) before the scene's first frame; the next picture clears it.
    /// Nothing of the scene is changed: the draw reads what every frame's draw reads.
    /// </summary>
    public void Rehearse(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var drew = false;
        foreach (var camera in CamerasInOrder(runtime))
        {
            DrawWorld(runtime, camera, clear: !drew);
            drew = true;
        }

        Rlgl.DrawRenderBatchActive();
    }
}
