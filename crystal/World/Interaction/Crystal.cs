using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.World.Interaction;

/// <summary>
/// A collectable crystal: using it loads one crystal into the player's cargo when there is room,
/// after which it is spent for the rest of the match and shows its spent look.
/// </summary>
public sealed class Crystal : ActiveObject
{
    public MeshRenderer? availableVisuals;
    public MeshRenderer? spentVisuals;
    public bool spent;

    /// <inheritdoc/>
    public override void Activate(Player player)
    {
        if (spent || !player.AddCargo())
        {
            return;
        }

        spent = true;
        ShowState();
    }

    protected override void OnStart() => ShowState();

    private void ShowState()
    {
        if (availableVisuals != null)
        {
            availableVisuals.Enabled = !spent;
        }

        if (spentVisuals != null)
        {
            spentVisuals.Enabled = spent;
        }
    }
}
