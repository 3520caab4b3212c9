using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.App.Fuzzing;

/// <summary>
/// Typing costs in proportion to what is typed: a frame that types a long run of text may allocate
/// no more than the frames around it plus a fixed amount and a few hundred bytes a character. A
/// text that is copied whole for each character typed (or a GUI pass run for each) costs in
/// proportion to the square of the run and fails here.
/// </summary>
internal sealed class TypingCostWatch
{
    /// <summary>The shortest run of typed characters in one frame that is measured.</summary>
    public const int LongRun = 500;

    /// <summary>What a frame may allocate per character typed in it, above the frames around it.</summary>
    public const long BytesPerCharacter = 512;

    private const long Slack = 256 << 10;
    private const int Window = 32;

    private readonly Dictionary<long, int> typedByFrame = [];
    private readonly Queue<long> recent = new();
    private long before;
    private Scene? scene;

    public TypingCostWatch(InputScript script)
    {
        foreach (var e in script.Events)
        {
            if (e.Text is { Length: > 0 } text)
            {
                typedByFrame[e.Frame] = typedByFrame.GetValueOrDefault(e.Frame) + text.Length;
            }
        }
    }

    /// <summary>Call before a frame runs.</summary>
    public void Before(Runtime runtime)
    {
        scene = runtime.Scene;
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call after the frame; returns a description of typing that cost too much, or null.</summary>
    public string? After(Runtime runtime)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var frame = runtime.Time.FrameCount;
        var typed = typedByFrame.GetValueOrDefault(frame);
        if (!ReferenceEquals(scene, runtime.Scene))
        {
            // A scene load allocates what it allocates; the frames around it start afresh.
            recent.Clear();
            return null;
        }

        if (typed < LongRun)
        {
            recent.Enqueue(bytes);
            if (recent.Count > Window)
            {
                recent.Dequeue();
            }

            return null;
        }

        var usual = recent.Count == 0 ? 0 : recent.Max();
        var allowed = usual + Slack + (BytesPerCharacter * typed);
        return recent.Count > 0 && bytes > allowed
            ? $"typing {typed} characters in one frame allocated {bytes / 1024} KiB, over the {allowed / 1024} KiB of a cost linear in the text (frames around it: {usual / 1024} KiB)"
            : null;
    }
}
