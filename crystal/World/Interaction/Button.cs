using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.World.Interaction;

/// <summary>A switch that toggles between on (green) and off (red) each time it is used.</summary>
[Companion(typeof(BoxCollider))]
[Companion(typeof(MeshRenderer))]
public sealed class Button : ActiveObject
{
    private static readonly Color OnColor = new(0f, 1f, 0f, 1f);
    private static readonly Color OffColor = new(1f, 0f, 0f, 1f);

    private bool on;

    /// <summary>Whether the switch is on (green).</summary>
    public bool On => on;

    /// <inheritdoc/>
    public override void Activate(Player player)
    {
        on = !on;
        ShowState();
    }

    protected override void OnStart() => ShowState();

    private void ShowState()
    {
        if (GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.Color = on ? OnColor : OffColor;
        }
    }
}
