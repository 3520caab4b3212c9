using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Ui;

/// <summary>One operation a button's click runs: a behaviour and its operation.</summary>
/// <param name="Target">The behaviour whose operation runs.</param>
/// <param name="Operation">The operation's name.</param>
/// <param name="Action">What runs.</param>
public sealed record UiClickBinding(Behaviour Target, string Operation, Action Action)
{
    /// <summary>"Type.Operation", as diagnostics show it.</summary>
    public string Name => $"{Target.GetType().Name}.{Operation}";

    /// <inheritdoc/>
    public override string ToString() => Name;
}
