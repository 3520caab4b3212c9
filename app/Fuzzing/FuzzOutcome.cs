using PocketArcade.Engine.Automation;

namespace PocketArcade.App.Fuzzing;

/// <summary>What a fuzz run came to: frames run and, when it failed, why, at which frame, and the script that leads there.</summary>
internal sealed record FuzzOutcome(FuzzCase Case, string SceneName, long FramesRun, string? Failure, long FailureFrame, InputScript Script)
{
    public bool Failed => Failure != null;

    /// <summary>The script up to the failing frame, headed by how to replay it.</summary>
    public string FailureScript(string scriptPath, string? filesFolder = null)
    {
        var events = new InputScript(Script.Events.Where(e => e.Frame <= FailureFrame));
        return $"# fuzz failure in scene {Case.Scene} ({SceneName}), seed {Case.Seed}, frame {FailureFrame}: {Failure?.ReplaceLineEndings(" ")}\n"
            + $"# replay: {Case.ReplayCommand(scriptPath, filesFolder)}\n"
            + events.Write();
    }
}
