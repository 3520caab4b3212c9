namespace PocketArcade.Engine.Core;

/// <summary>
/// Runs a requested scene load for the host that shows the frames. Without one the load runs at
/// once inside the frame that asked for it; a window's host runs it on a worker thread and keeps
/// the window drawn and answering meanwhile. Either way it ends before the frame does, so the
/// frames the engine runs, and what they do, are the same.
/// </summary>
public interface ISceneLoadRunner
{
    /// <summary>Runs <paramref name="load"/> and returns once it has finished (rethrowing what it threw).</summary>
    void Run(Action load);
}
