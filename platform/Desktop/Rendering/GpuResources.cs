using System.Numerics;
using PocketArcade.Desktop.Text;
using Raylib_cs;
using EngineMaterial = PocketArcade.Engine.Rendering.Material;
using EngineMesh = PocketArcade.Engine.Rendering.Mesh;
using EngineTexture = PocketArcade.Engine.Rendering.Texture;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, textures and materials: each uploaded once on first
/// use (textures again when their version changes) and shared by every draw that uses it.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<EngineMesh, GpuMesh[]> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMaterial, RMaterial> materials = new(ReferenceEqualityComparer.Instance);
    private readonly FontLibrary fonts;
    private readonly Texture2D white;

    public GpuResources(LitShader shader, FontLibrary fonts)
    {
        Shader = shader;
        this.fonts = fonts;
        var m = Raylib.LoadMaterialDefault();
        white = m.Maps[(int)MaterialMapIndex.Albedo].Texture;
        Raylib.MemFree(m.Maps);
    }

    public LitShader Shader { get; }

    /// <summary>The 1 × 1 white texture raylib keeps.</summary>
    public Texture2D White => white;

    /// <summary>The uploaded parts of a mesh: the mesh itself, or its cells when it spreads wide.</summary>
    public GpuMesh[] Mesh(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = [.. MeshCells.Split(mesh).Select(Upload)];
            meshes[mesh] = gpu;
        }

        return gpu;
    }

    /// <summary>Whether a mesh is up already.</summary>
    public bool HasMesh(EngineMesh mesh) => meshes.ContainsKey(mesh);

    /// <summary>Whether a material is made already.</summary>
    public bool HasMaterial(EngineMaterial material) => materials.ContainsKey(material);

    public Texture2D Texture(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Texture;
            }

            Raylib.UnloadTexture(entry.Texture);
        }

        var t = Upload(texture);
        textures[texture] = (t, texture.Version);
        return t;
    }

    /// <summary>The raylib material for an engine material, brought up to date with its colour, texture and emission.</summary>
    public RMaterial Material(EngineMaterial material)
    {
        if (!materials.TryGetValue(material, out var m))
        {
            m = Raylib.LoadMaterialDefault();
            m.Shader = Shader.Shader;
            materials[material] = m;
        }

        m.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(material.Color);
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is { } tex ? Texture(tex) : white;
        var e = material.Emission;
        m.Maps[(int)MaterialMapIndex.Metalness].Color = new RColor(ToByte(e.R), ToByte(e.G), ToByte(e.B), material.Unlit ? (byte)255 : (byte)0);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values.SelectMany(parts => parts))
        {
            Raylib.UnloadMesh(m.Mesh);
        }

        foreach (var (t, _) in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        foreach (var m in materials.Values)
        {
            // The shader and textures belong to this cache, not to the material.
            Raylib.MemFree(m.Maps);
        }

        meshes.Clear();
        textures.Clear();
        materials.Clear();
    }

    public static RColor ToBytes(Engine.Rendering.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static GpuMesh Upload(EngineMesh source)
    {
        // raylib indexes with 16 bits; bigger meshes are sent as plain triangles.
        var indexed = source.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? source.Vertices.Length : source.Indices.Length;
        var m = new RMesh(count, source.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var colors = source.Colors;
        Span<RColor> c = default;
        if (colors != null)
        {
            m.AllocColors();
            c = m.ColorsAs<RColor>();
        }

        for (var i = 0; i < count; i++)
        {
            var s = indexed ? i : source.Indices[i];
            v[i] = source.Vertices[s];
            n[i] = source.Normals[s];
            uv[i] = source.Uvs[s];
            if (colors != null)
            {
                c[i] = ToBytes(colors[s]);
            }
        }

        if (indexed)
        {
            m.AllocIndices();
            var idx = m.IndicesAs<ushort>();
            for (var i = 0; i < source.Indices.Length; i++)
            {
                idx[i] = (ushort)source.Indices[i];
            }
        }

        Raylib.UploadMesh(ref m, false);

        // The card holds the mesh now (on a software rasteriser, in memory of its own): the copy
        // made for the upload would only double what the scene keeps. The indices stay: raylib
        // draws a mesh indexed only while it still has them.
        ReleaseUploadCopy(ref m);
        return new GpuMesh(m, source.BoundsMin, source.BoundsMax);
    }

    private static void ReleaseUploadCopy(ref RMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    private Texture2D Upload(EngineTexture source)
    {
        var image = new Image
        {
            Width = source.Width,
            Height = source.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)source.Pixels.Length),
        };
        source.Pixels.AsSpan().CopyTo(new Span<byte>(image.Data, source.Pixels.Length));
        if (source.BakedText is { } bake)
        {
            BakeText(ref image, bake);
        }

        foreach (var more in source.MoreBakedText)
        {
            BakeText(ref image, more);
        }

        // The smaller levels are made here rather than by the card: the software rasteriser sets
        // up a drawing pipeline of its own the first time it is asked for them (75 ms).
        var mipmapped = source.Smooth && source.Repeat && IsPowerOfTwo(source.Width) && IsPowerOfTwo(source.Height);
        if (mipmapped)
        {
            Raylib.ImageMipmaps(ref image);
        }

        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        // As with meshes, the card holds the picture now: a picture that can paint its pixels
        // again lets its copy go (1.6 MB for a full screen) and paints them again only if read.
        source.ReleasePixels();
        Raylib.SetTextureFilter(t, !source.Smooth ? TextureFilter.Point : mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    private void BakeText(ref Image image, Engine.Rendering.TextBake bake)
    {
        // A title's size is seldom drawn again: a font of just its glyphs is made for it and let go,
        // rather than the whole font kept at that size (3 MB for a 78-pixel face).
        var own = fonts.LoadFor(bake.Text, bake.Font, bake.FontSize);
        try
        {
            var fallback = false;
            var font = own ?? fonts.Get(bake.Font, bake.FontSize, out fallback);
            BakeText(ref image, bake, font, fallback);
        }
        finally
        {
            if (own is { } f)
            {
                Raylib.UnloadFont(f);
            }
        }
    }

    internal static void BakeText(ref Image image, Engine.Rendering.TextBake bake, Font font, bool fallback)
    {
        var size = FontLibrary.Measure(font, fallback, bake.Text, bake.FontSize);
        var centre = bake.Center ?? new Vector2(image.Width / 2f, image.Height / 2f);
        var y = centre.Y - (size.Y / 2f);
        foreach (var line in bake.Text.Split('\n'))
        {
            var w = Raylib.MeasureTextEx(font, line, bake.FontSize, fallback ? bake.FontSize / 10f : 0f).X;
            var pos = new Vector2(MathF.Round(centre.X - (w / 2f)), MathF.Round(y + (bake.FontSize * (FontLibrary.LineHeight - 1f) / 2f)));
            Raylib.ImageDrawTextEx(ref image, font, line, pos, (int)MathF.Round(bake.FontSize), fallback ? bake.FontSize / 10f : 0f, ToBytes(bake.Color));
            y += bake.FontSize * FontLibrary.LineHeight;
        }
    }

    private static bool IsPowerOfTwo(int v) => (v & (v - 1)) == 0;
}
