namespace PocketArcade.Engine.Audio;

/// <summary>Writes clips as 16-bit mono PCM WAV files, for listening to generated sounds outside the game.</summary>
public static class WaveFile
{
    /// <summary>Writes <paramref name="clip"/> to <paramref name="stream"/>.</summary>
    public static void Write(SoundClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        var dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.Samples)
        {
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        }
    }
}
