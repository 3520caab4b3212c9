/*
 * Draws live particles as camera-facing quads, one batch per emitter, as the last step of
 * `DrawWorld`. It relies on the camera matrices and depth test set there, so nearer opaque meshes
 * hide particles. Emitters are filtered, sorted far to near and written through `Corner`;
 * particles within an emitter keep their stored order. The render state it changes is put back at
 * the end.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using Raylib_cs;

namespace PocketArcade.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly List<(float Distance, ParticleEmitter Emitter)> emitters = [];

    private void DrawParticles(Runtime runtime, Camera camera, Vector3 eye, Vector3 forward)
    {
        emitters.Clear();
        foreach (var e in runtime.Particles.Emitters)
        {
            if (e.ParticleCount > 0 && e.IsActiveAndEnabled && (camera.CullingMask & (1 << e.Object.Layer)) != 0)
            {
                // Squared distance orders emitters the same way as the true distance, without a
                // square root.
                emitters.Add((Vector3.DistanceSquared(e.Transform.Position, eye), e));
            }
        }

        if (emitters.Count == 0)
        {
            return;
        }

        emitters.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Depth and culling switches act at once while rlgl's vertices wait in a batch, so pending
        // ones are flushed first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // A stretched quad takes its side from a cross product, so its winding need not match the
        // square one's; culling could drop either.
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, e) in emitters)
        {
            var s = e.Settings;
            var tint = e.Material?.Color ?? Engine.Rendering.Color.White;
            Rlgl.SetBlendMode(s.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(gpu.Texture(e.Material?.MainTexture ?? particleSpot).Id);
            Rlgl.Begin(DrawMode.Quads);
            ParticleBatches++;
            Triangles += 2L * e.ParticleCount;
            foreach (var p in e.Particles)
            {
                var t = p.NormalizedAge;
                var size = s.SizeAt(t) * p.SizeScale;
                var half = size * 0.5f;
                Vector3 along;
                Vector3 side;
                // Removes the velocity's part along the view, leaving its direction across the
                // picture. This needs `forward` to have unit length.
                var flat = p.Velocity - (forward * Vector3.Dot(p.Velocity, forward));
                var flatLength = flat.Length();
                // A particle moving almost straight along the view has no usable direction here
                // and stays square.
                if (s.Stretch > 0f && flatLength > 1e-3f)
                {
                    var dir = flat / flatLength;
                    // With size 0.2, stretch 0.1 and speed 6, the half length is max(0.1, 0.3), so
                    // the quad is 0.6 long and 0.2 wide. At speed 1 the floor of 0.1 keeps it
                    // square.
                    along = dir * MathF.Max(half, p.Velocity.Length() * s.Stretch * 0.5f);
                    side = Vector3.Normalize(Vector3.Cross(dir, forward)) * half;
                }
                else
                {
                    along = up * half;
                    side = right * half;
                }

                var c = GpuResources.ToBytes(s.ColorAt(t) * tint);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.Position - side - along, 0f, 1f);
                Corner(p.Position + side - along, 1f, 1f);
                Corner(p.Position + side + along, 1f, 0f);
                Corner(p.Position - side + along, 0f, 0f);
            }

            Rlgl.End();
        }

        // The last quads must go out before depth writes and culling are switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
