using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Audio;

/// <summary>A headless scene with one source on "Speaker", stepped in frames of 0.1 s of real time.</summary>
internal sealed class AudioRig
{
    public const float Dt = 0.1f;

    public AudioRig()
    {
        World = new TestWorld(s =>
        {
            Speaker = s.CreateObject("Speaker");
            Source = Speaker.AddComponent<AudioSource>();
        });
    }

    public TestWorld World { get; }

    public SceneObject Speaker { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    public AudioSystem Audio => World.Runtime.Audio;

    /// <summary>A silent clip of the given length at a sample rate of 100 Hz.</summary>
    public static SoundClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * 100)], 100);

    public void Frames(int n) => World.Step(n, Dt);
}
