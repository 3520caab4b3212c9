/*
 * Draws one camera's view of the scene into the letterbox. `DrawWorld` paints the background if
 * asked, sets up the 3D state, then sorts visible mesh parts into `opaque` and `transparent`.
 * Opaque parts go first, then transparent ones, then particles, so that see-through things blend
 * over finished scenery. `DrawPart` picks the lights for a part and `DrawMesh` issues the call and
 * counts it. The 2D state is restored at the end, because the overlay is drawn next.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PocketArcade.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private static readonly Vector3 DefaultAmbient = new(0.32f, 0.34f, 0.4f);
    /// <summary>
    /// This list and `transparent` are refilled on each `DrawWorld` call, so they hold one camera's
    /// parts only.
    /// </summary>
    private readonly List<PartDraw> opaque = [];
    private readonly List<PartDraw> transparent = [];

    private void DrawWorld(Runtime runtime, Camera camera, bool clear)
    {
        var layoutAspect = runtime.Screen.Width / (float)runtime.Screen.Height;
        // Only the first camera paints the background; doing it again would cover what earlier
        // cameras drew.
        if (clear)
        {
            SkyDraws++;
            var dest = new Rectangle(Box.X, Box.Y, Box.Width, Box.Height);
            if (camera.Sky is { } sky)
            {
                var t = gpu.Texture(sky);
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0f, RColor.White);
            }
            else
            {
                Raylib.DrawRectangleRec(dest, GpuResources.ToBytes(camera.ClearColor));
            }
        }

        // The background is still batched and is drawn with whatever matrices are current at the
        // flush, so it must go out before they change.
        Rlgl.DrawRenderBatchActive();
        var renderHeight = Raylib.GetRenderHeight();
        // OpenGL counts the viewport from the bottom edge, the box from the top. In a 1080 pixel
        // high window, a box at Y 100 with height 800 starts at 1080 - 100 - 800 = 180.
        Rlgl.Viewport(Box.X, renderHeight - Box.Y - Box.Height, Box.Width, Box.Height);

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, layoutAspect, camera.Near, camera.Far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + forward, camera.Transform.Up));
        Rlgl.EnableDepthTest();

        var components = runtime.Scene.Components;
        // Gathered anew for each camera, as its eye and culling mask take part. `DrawPart` later
        // selects from this set, so this must come before any part is drawn.
        lights.Gather(components, eye, camera.CullingMask);
        var ambient = lights.HasAmbient ? lights.Ambient : DefaultAmbient;
        var fog = camera.FogColor;
        Shader.SetFrame(eye, ambient, ambient * 0.55f, lights, new Vector3(fog.R, fog.G, fog.B), new Vector2(camera.FogStart, camera.FogEnd));

        // Uses the same aspect as the projection above, so culling agrees with what the picture
        // shows.
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix(layoutAspect));
        opaque.Clear();
        transparent.Clear();
        foreach (var c in components)
        {
            if (c is not MeshRenderer { Mesh: { } mesh, Material: { } material } r || !r.IsActiveAndEnabled
                || (camera.CullingMask & (1 << r.Object.Layer)) == 0)
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            // Parts of a mesh are culled and sorted separately, each by its own world bounds.
            foreach (var part in gpu.Mesh(mesh))
            {
                var (min, max) = part.WorldBounds(world);
                if (!frustum.Intersects(min, max))
                {
                    continue;
                }

                // Clamping the eye to the bounds gives their nearest point. For an eye at x 0 and
                // a box from x 3 to 5, level with it, the squared distance is 9; an eye inside the
                // box gives 0.
                var draw = new PartDraw(Vector3.DistanceSquared(Vector3.Clamp(eye, min, max), eye), part, material, world, min, max);
                (material.IsTransparent ? transparent : opaque).Add(draw);
            }
        }

        // Near to far: what is hidden behind nearer scenery fails the depth test before it is shaded.
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var d in opaque)
        {
            DrawPart(d);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            // Transparent parts are still tested against opaque depth but write none, so they
            // cannot hide one another or the particles.
            Rlgl.DisableDepthMask();
            foreach (var d in transparent)
            {
                DrawPart(d);
            }

            Rlgl.EnableDepthMask();
        }

        DrawParticles(runtime, camera, eye, forward);

        // Flushes while the 3D matrices are still in place, before the projection is popped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
    }

    private void DrawPart(in PartDraw d)
    {
        // Unlit materials take no light; the rest only the point lights that reach them.
        Span<int> chosen = stackalloc int[LitShader.MaxPoint];
        // `chosen` receives indices into `lights`, and only the first `n` are passed on; unlit
        // materials pass an empty span.
        var n = d.Material.Unlit ? 0 : lights.Select(d.Min, d.Max, chosen);
        Shader.SetPointLights(lights, chosen[..n]);
        DrawMesh(d.Part, d.Material, d.World);
    }

    private void DrawMesh(GpuMesh mesh, Engine.Rendering.Material material, Matrix4x4 world)
    {
        var m = gpu.Material(material);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        // raylib multiplies column vectors; System.Numerics matrices are row-vector, hence the transpose.
        var transform = Matrix4x4.Transpose(world);
        Raylib.DrawMesh(mesh.Mesh, m, transform);
        MeshDraws++;
        Triangles += mesh.Mesh.TriangleCount;
        // Stores the transposed matrix, so a replay can hand the entry straight to
        // `Raylib.DrawMesh`.
        DrawCapture?.Add((mesh.Mesh, m, transform));
        if (material.DoubleSided)
        {
            // Culling goes back on here because the next mesh drawn expects it.
            Rlgl.EnableBackfaceCulling();
        }
    }
}
