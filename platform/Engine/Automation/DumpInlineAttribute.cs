namespace PocketArcade.Engine.Automation;

/// <summary>
/// Marks a field that holds a part of a component (a plain class the component keeps its state
/// in): the dump writes the part's fields in the field's place, under their own names, as if the
/// component declared them itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class DumpInlineAttribute : Attribute
{
}
