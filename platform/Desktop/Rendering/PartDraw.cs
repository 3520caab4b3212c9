using System.Numerics;

namespace PocketArcade.Desktop.Rendering;

/// <summary>One mesh part to draw this frame, with its world bounds and its distance from the eye for ordering.</summary>
internal readonly record struct PartDraw(float Distance, GpuMesh Part, Engine.Rendering.Material Material, Matrix4x4 World, Vector3 Min, Vector3 Max);
