using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Gui;

/// <summary>Names a control across passes: the behaviour that drew it and its place among that behaviour's controls.</summary>
internal readonly record struct GuiControlId(Behaviour? Owner, int Index)
{
    public bool IsNone => Owner == null;
}
