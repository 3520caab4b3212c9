/*
 * Checks that a field marked DumpInline is replaced in the scene dump by the members of the object
 * it holds, at any depth. Holder contains a Part, which contains an Inner; the test dumps a world
 * with one Holder and reads the "fields" object of that component back from the JSON. Names, order
 * and values are all compared.
 */
using System.Text.Json;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Automation;

public class DumpInlineTests
{
    [Fact]
    public void APartsFieldsAreWrittenInItsPlaceAsTheComponentsOwn()
    {
        var world = new TestWorld(scene => scene.CreateObject("Holder").AddComponent<Holder>());
        world.Step();
        // Changed from its default of 0, so the dump must read the live object.
        world.Find<Holder>()!.Part.Count = 7;

        using var stream = new MemoryStream();
        SceneDump.Write(world.Runtime, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var fields = doc.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == "Holder")
            .GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == nameof(Holder))
            .GetProperty("fields");

        // The nested part's fields come in its place too; the holding fields themselves are not written.
        Assert.Equal(["before", "Count", "secret", "Depth", "after"], fields.EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, fields.GetProperty("Count").GetInt32());
        Assert.Equal("hidden", fields.GetProperty("secret").GetString());
        Assert.Equal(3f, fields.GetProperty("Depth").GetSingle());
        Assert.True(fields.GetProperty("after").GetBoolean());
    }

    /// <summary>
    /// The marked field stands between two plain ones, so the test can tell members written in its
    /// place from members added at the end. Renaming or reordering these members changes the
    /// expected list.
    /// </summary>
    private sealed class Holder : Behaviour
    {
#pragma warning disable CS0414, IDE0052 // read by the dump
        private readonly int before = 1;

        [DumpInline]
        private readonly Part part = new();

        private readonly bool after = true;
#pragma warning restore CS0414, IDE0052

        public Part Part => part;
    }

    private sealed class Part
    {
        public int Count { get; set; }

        /// <summary>
        /// A marked field inside a marked part: its secret and Depth must follow Count directly and
        /// still come before Holder's after.
        /// </summary>
        [DumpInline]
        private readonly Inner inner = new();

        public Inner Inner => inner;
    }

    private sealed class Inner
    {
#pragma warning disable CS0414, IDE0052
        private readonly string secret = "hidden";
#pragma warning restore CS0414, IDE0052

        public float Depth { get; set; } = 3f;
    }
}
