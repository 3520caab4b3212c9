using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;

namespace PocketArcade.Engine.Tests.Gui;

/// <summary>A behaviour whose GUI pass runs a test's drawing code and records the events it saw.</summary>
internal class GuiProbe : Behaviour
{
    public Action<ImmediateGui>? Draw { get; set; }

    public List<GuiEventType> Seen { get; } = [];

    protected internal override void OnGui()
    {
        Seen.Add(Runtime.Gui.CurrentEvent.Type);
        Draw?.Invoke(Runtime.Gui);
    }
}
