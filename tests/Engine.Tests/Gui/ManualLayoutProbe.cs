namespace PocketArcade.Engine.Tests.Gui;

/// <summary>A probe that places everything by rectangle and skips the layout pass.</summary>
internal sealed class ManualLayoutProbe : GuiProbe
{
    protected internal override bool UsesGuiLayout => false;
}
