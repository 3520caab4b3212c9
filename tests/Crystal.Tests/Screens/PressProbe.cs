using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;

namespace PocketArcade.Crystal.Tests.Screens;

/// <summary>A GUI behaviour after the screens that records the pointer presses still unconsumed when they reach it.</summary>
internal sealed class PressProbe : Behaviour
{
    public int UnusedPresses { get; private set; }

    protected override bool UsesGuiLayout => false;

    protected override void OnGui()
    {
        if (Runtime.Gui.CurrentEvent.Type == GuiEventType.PointerDown)
        {
            UnusedPresses++;
        }
    }
}
