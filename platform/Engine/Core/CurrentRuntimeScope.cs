namespace PocketArcade.Engine.Core;

/// <summary>Puts back the engine instance that was current before <see cref="Runtime.MakeCurrent"/>.</summary>
public readonly struct CurrentRuntimeScope : IDisposable
{
    private readonly Runtime? previous;

    internal CurrentRuntimeScope(Runtime? previous) => this.previous = previous;

    /// <summary>Restores the previous current instance.</summary>
    public void Dispose() => Runtime.Restore(previous);
}
