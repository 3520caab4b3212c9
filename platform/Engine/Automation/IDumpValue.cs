using System.Text.Json;

namespace PocketArcade.Engine.Automation;

/// <summary>A field value that writes its own form into the dump (for example a button's click bindings).</summary>
public interface IDumpValue
{
    /// <summary>Writes one JSON value.</summary>
    void WriteDumpValue(Utf8JsonWriter writer);
}
