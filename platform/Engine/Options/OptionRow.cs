namespace PocketArcade.Engine.Options;

/// <summary>One row of an options page: its label, what it shows and what changing it does.</summary>
public sealed class OptionRow
{
    /// <summary>A row.</summary>
    public OptionRow(OptionRowKind kind, string label, Func<string> value)
    {
        Kind = kind;
        Label = label;
        Value = value;
    }

    /// <summary>What the row is.</summary>
    public OptionRowKind Kind { get; }

    /// <summary>The row's label.</summary>
    public string Label { get; }

    /// <summary>The value as shown (for a binding, its keys).</summary>
    public Func<string> Value { get; }

    /// <summary>What the row does, shown under the page while it has the focus.</summary>
    public string Description { get; init; } = "";

    /// <summary>A binding row's gamepad buttons, as shown.</summary>
    public Func<string>? PadValue { get; init; }

    /// <summary>A step left (−1) or right (+1): a slider's value, a choice, a toggle.</summary>
    public Action<int>? Step { get; init; }

    /// <summary>Pressing the row: a toggle flips, a button runs, a binding waits for its new key.</summary>
    public Action? Activate { get; init; }

    /// <summary>A slider's value as a fraction of its range, for the bar.</summary>
    public Func<float>? Fraction { get; init; }

    /// <summary>Sets a slider from a fraction of its range (a click on the bar).</summary>
    public Action<float>? SetFraction { get; init; }

    /// <summary>A binding row's action.</summary>
    public BindableAction? Action { get; init; }

    /// <summary>A binding row's group.</summary>
    public ActionGroup? Group { get; init; }
}
