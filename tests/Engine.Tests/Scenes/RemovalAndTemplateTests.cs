/*
 * Checks how templates are copied into a scene, when removal takes effect and how lookups search.
 * The tests share the Enemy template, whose builder gives each copy a Probe on the root and a Head
 * child. Probe notes what InitValue held in OnCreate and in OnStart, which tells creation inside
 * Copy from start-up on the following step.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Scenes;

public class RemovalAndTemplateTests
{
    private sealed class Probe : Behaviour
    {
        public bool CreatedBeforeInit { get; private set; }

        public int InitValue { get; set; } = -1;

        /// <summary>
        /// Starts at -2, which is neither the unset -1 nor the 7 a test assigns, so a start-up that
        /// did not run shows up.
        /// </summary>
        public int SeenAtStart { get; private set; } = -2;

        /// <summary>
        /// True only if this runs before the caller sets InitValue; without a call the flag stays
        /// false.
        /// </summary>
        protected internal override void OnCreate() => CreatedBeforeInit = InitValue == -1;

        protected internal override void OnStart() => SeenAtStart = InitValue;
    }

    /// <summary>
    /// The last argument is the default pose. With the root at (5, 0, 0), Head at local (0, 1.7, 0)
    /// ends up at (5, 1.7, 0) in the world.
    /// </summary>
    private static readonly Template Enemy = new("Enemy", scene =>
    {
        var root = scene.CreateObject("Enemy");
        root.AddComponent<Probe>();
        root.CreateChild("Head", new Vector3(0, 1.7f, 0));
        return root;
    }, new Vector3(5, 0, 0));

    [Fact]
    public void ACopyIsCreatedAtTheTemplatePoseAndCanBeSetUpBeforeStartUp()
    {
        var world = new TestWorld(_ => { });
        var copy = world.Scene.Copy(Enemy);
        var probe = copy.GetComponent<Probe>()!;
        probe.InitValue = 7;

        Assert.True(probe.CreatedBeforeInit);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(5, 1.7f, 0), copy.FindChild("Head")!.Transform.Position);

        world.Step();
        Assert.Equal(7, probe.SeenAtStart);
    }

    [Fact]
    public void RemovalTakesEffectAtTheEndOfTheFrameAndAfterADelay()
    {
        var world = new TestWorld(_ => { });
        var now = world.Scene.Copy(Enemy);
        var later = world.Scene.CopyFor(Enemy, 1f, Vector3.Zero);

        now.Remove();
        Assert.NotNull(world.Find<Probe>());
        // Remove only marks the object; the step completes it, and the Head child goes with its
        // parent.
        Assert.False(now.IsRemoved);
        world.Step();
        Assert.True(now.IsRemoved);
        Assert.True(now.FindChild("Head")!.IsRemoved);

        // The earlier step counts towards the one-second delay too: with 0.9 s it is still short,
        // with another 0.2 s it is past.
        world.Run(0.9f);
        Assert.False(later.IsRemoved);
        world.Run(0.2f);
        Assert.True(later.IsRemoved);
        Assert.Null(world.Find<Probe>());
    }

    [Fact]
    public void TheSingleObjectOfAKindIsTheFirstActiveOne()
    {
        var world = new TestWorld(_ => { });
        var a = world.Scene.Copy(Enemy);
        var b = world.Scene.Copy(Enemy);
        Assert.Same(a.GetComponent<Probe>(), world.Find<Probe>());

        // Find passes over inactive objects, so the second copy answers next, and null comes back
        // once both are off.
        a.SetActive(false);
        Assert.Same(b.GetComponent<Probe>(), world.Find<Probe>());
        b.SetActive(false);
        Assert.Null(world.Find<Probe>());
    }

    [Fact]
    public void LookupsFindComponentsInChildrenParentsAndByName()
    {
        var world = new TestWorld(_ => { });
        var e = world.Scene.Copy(Enemy);
        var head = e.FindChild("Head")!;

        Assert.Same(e.GetComponent<Probe>(), head.GetComponentInParent<Probe>());
        // The search includes the object itself: the Probe sits on the root, not on Head.
        Assert.Same(e.GetComponent<Probe>(), e.GetComponentInChildren<Probe>());
        Assert.Same(e, head.Root);
        Assert.Equal("Enemy/Head", head.Path);
        Assert.Same(head, world.Scene.Find("Enemy/Head"));
    }
}
