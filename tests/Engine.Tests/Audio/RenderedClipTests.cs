using PocketArcade.Engine.Audio;

namespace PocketArcade.Engine.Tests.Audio;

/// <summary>A clip made with a renderer renders once, when its samples or length are first read, on whatever thread asks first.</summary>
public sealed class RenderedClipTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ItRendersOnceOnFirstReadOrOnAWorkerAndEveryReaderSeesTheWholeClip(bool soon)
    {
        var renders = 0;
        var clip = new SoundClip("tone", () =>
        {
            Interlocked.Increment(ref renders);
            return Enumerable.Repeat(0.5f, 200).ToArray();
        }, 100);
        Assert.True(clip.Unrendered);
        if (soon)
        {
            clip.RenderSoon();
        }

        var lengths = Enumerable.Range(0, 8).AsParallel().Select(_ => clip.Length).ToList();

        Assert.All(lengths, l => Assert.Equal(2f, l));
        Assert.Equal(200, clip.Samples.Length);
        Assert.Equal(1, renders);
    }
}
