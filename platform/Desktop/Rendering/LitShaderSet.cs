using System.Numerics;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// The lit shader's programs: the general one (any number of lights, what materials are made
/// with) and, compiled on first use, one per count of directional and point lights and one for
/// unlit materials. The frame's values (eye, ambient, directional lights, fog) reach a program
/// the first time it draws in a frame.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly Dictionary<(bool Unlit, int Directional, int Points), LitShader> programs = [];
    private long frame;
    private (Vector3 Eye, Vector3 Sky, Vector3 Ground, LightSet Lights, Vector3 Fog, Vector2 FogRange) values;

    public LitShaderSet() => General = new LitShader();

    /// <summary>The program for any number of lights.</summary>
    public LitShader General { get; }

    /// <summary>Programs compiled so far, the general one included.</summary>
    public int Count => programs.Count + 1;

    /// <summary>Keeps the frame's values for the programs that draw in it.</summary>
    public void SetFrame(Vector3 eye, Vector3 sky, Vector3 ground, LightSet lights, Vector3 fog, Vector2 fogStartEnd)
    {
        frame++;
        values = (eye, sky, ground, lights, fog, fogStartEnd);
    }

    /// <summary>The program for a draw with this many point lights (none when unlit), holding this frame's values.</summary>
    public LitShader For(bool unlit, int points)
    {
        var key = unlit ? (true, 0, 0) : (false, values.Lights.DirectionalCount, points);
        if (!programs.TryGetValue(key, out var program))
        {
            program = unlit ? new LitShader(0, 0, unlit: true) : new LitShader(key.Item2, points);
            programs[key] = program;
        }

        if (program.FrameSet != frame)
        {
            program.SetFrame(values.Eye, values.Sky, values.Ground, values.Lights, values.Fog, values.FogRange);
            program.FrameSet = frame;
        }

        return program;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
        {
            p.Dispose();
        }

        programs.Clear();
        General.Dispose();
    }
}
