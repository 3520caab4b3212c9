namespace PocketArcade.Engine.Rendering;

/// <summary>
/// The skin of a character: a renderer whose material is shared by every body part under it, so
/// that setting its main texture reskins the whole character.
/// </summary>
public sealed class SkinnedMesh : MeshRenderer
{
}
