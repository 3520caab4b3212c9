using PocketArcade.Engine.Core;

namespace PocketArcade.App.Fuzzing;

/// <summary>One fuzz run: a scene of the build list, a seed for the input and the engine's random source, a length, a screen, handset or desktop.</summary>
internal sealed record FuzzCase(int Scene, int Seed, long Frames, int Width = Screen.DefaultWidth, int Height = Screen.DefaultHeight, bool Handset = false)
{
    /// <summary>
    /// The command that replays the run from its script, on a copy of the stored files it started on
    /// (<paramref name="filesFolder"/>, laid out as a home folder), or on none.
    /// </summary>
    public string ReplayCommand(string scriptPath, string? filesFolder = null) =>
        (filesFolder == null ? "d=\"$(mktemp -d)\" && " : $"d=\"$(mktemp -d)\" && cp -a {filesFolder}/. \"$d\" && ")
        + $"XDG_CONFIG_HOME=\"$d/config\" pocket-arcade --headless --seed {Seed} --scene {Scene} --size {Width}x{Height}{(Handset ? " --handset" : "")} --input {scriptPath}";
}
