namespace PocketArcade.Engine.Automation;

/// <summary>An input script line that cannot be read; the message names the line.</summary>
public sealed class InputScriptException : Exception
{
    /// <summary>An error without details.</summary>
    public InputScriptException()
    {
    }

    /// <summary>An error with a message.</summary>
    public InputScriptException(string message)
        : base(message)
    {
    }

    /// <summary>An error with a message and a cause.</summary>
    public InputScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
