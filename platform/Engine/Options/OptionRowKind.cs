namespace PocketArcade.Engine.Options;

/// <summary>What a row of the options screen is.</summary>
public enum OptionRowKind
{
    /// <summary>On or off.</summary>
    Toggle,

    /// <summary>A number within a range.</summary>
    Slider,

    /// <summary>One of a few values.</summary>
    Choice,

    /// <summary>An action's keys and gamepad buttons.</summary>
    Binding,

    /// <summary>Does something when pressed.</summary>
    Button,

    /// <summary>Column titles; never takes the focus.</summary>
    Heading,
}
