using System.Text.Json;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Ui;

/// <summary>The operations a button's click runs, bound by scene builders, in binding order.</summary>
public sealed class UiClickEvent : IDumpValue
{
    private readonly List<UiClickBinding> bindings = [];

    /// <summary>The bindings.</summary>
    public IReadOnlyList<UiClickBinding> Bindings => bindings;

    /// <summary>The bindings as "Type.Operation" texts.</summary>
    public IReadOnlyList<string> Names => bindings.ConvertAll(static b => b.Name);

    /// <summary>Binds an operation of a behaviour: <c>Bind(menu, nameof(MainMenu.PlayButtonEvent), menu.PlayButtonEvent)</c>.</summary>
    public void Bind(Behaviour target, string operationName, Action action)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operationName);
        ArgumentNullException.ThrowIfNull(action);
        bindings.Add(new UiClickBinding(target, operationName, action));
    }

    /// <summary>Removes every binding.</summary>
    public void Clear() => bindings.Clear();

    /// <summary>
    /// Runs every binding whose behaviour still exists and has had its start-up call; an exception
    /// is logged against its behaviour. A behaviour that has not started (its object was never
    /// active) is not reached: its operations may rely on what its start-up sets.
    /// </summary>
    public void Invoke()
    {
        foreach (var b in bindings.ToArray())
        {
            if (b.Target.IsRemoved || b.Target.Object == null || !b.Target.Started)
            {
                continue;
            }

            b.Target.Runtime.Guard(b.Target, b.Action);
        }
    }

    /// <summary>Writes the bindings as a list of "Type.Operation" texts.</summary>
    public void WriteDumpValue(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartArray();
        foreach (var b in bindings)
        {
            writer.WriteStringValue(b.Name);
        }

        writer.WriteEndArray();
    }

    /// <inheritdoc/>
    public override string ToString() => string.Join(", ", Names);
}
