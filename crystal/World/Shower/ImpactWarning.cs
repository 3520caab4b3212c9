using PocketArcade.Crystal.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.World.Shower;

/// <summary>
/// The marker where a meteorite will land: placed fully transparent, it grows more opaque every
/// frame until its meteorite strikes and takes it away.
/// </summary>
public sealed class ImpactWarning : Behaviour
{
    public MeshRenderer? renderer;

    private readonly float fadeSpeed = 1.0f;

    protected override void Setup() => renderer ??= Object.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    protected override void OnCreate()
    {
        Setup();
        if (renderer == null)
        {
            LogError("No renderer available. Please correct and restart.");
            Enabled = false;
        }
    }

    protected override void OnEnabled() => SetAlpha(0f);

    protected override void OnFrame()
    {
        if (renderer?.Material is { } material)
        {
            // Not capped at 1: the marker stays fully opaque once there.
            SetAlpha(material.Color.A + (fadeSpeed * Time.FrameTime));

            // Under shape cues the mark is striped and crossed, not only red.
            material.MainTexture = Runtime.Options.ShapeCues ? WorldLooks.MarkerPatternTexture(Runtime) : WorldLooks.MarkerTexture(Runtime);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (renderer?.Material is { } material)
        {
            material.Color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
