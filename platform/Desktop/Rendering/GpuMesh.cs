using System.Numerics;

namespace PocketArcade.Desktop.Rendering;

/// <summary>An uploaded mesh with its local bounding sphere, for culling.</summary>
/// <param name="Mesh">The raylib mesh.</param>
/// <param name="Centre">Centre of the bounds in mesh space.</param>
/// <param name="Radius">Radius that holds every vertex.</param>
internal readonly record struct GpuMesh(Raylib_cs.Mesh Mesh, Vector3 Centre, float Radius);
