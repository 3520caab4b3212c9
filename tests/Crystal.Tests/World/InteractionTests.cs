/*
 * Exercises how ActionController picks the one object the player can use, and what using a crystal
 * or a button does. Objects get into the controller's list through TriggerEntered and TriggerLeft,
 * called here directly or by Enter and Leave, so no physics contact is needed. A later Pass then
 * chooses CurrentObject from that list by distance and by angle from the character's forward
 * direction, and the interact key or Interact acts on that choice. The usual order is therefore
 * Pass, Enter, Pass, then Press; without the second Pass an entered object is listed but not yet
 * selected.
 */
using System.Numerics;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using static PocketArcade.Crystal.Tests.World.CharacterFixture;

namespace PocketArcade.Crystal.Tests.World;

public sealed class InteractionTests
{
    [Fact]
    public void WithNothingInRangeNothingIsCurrentAndTheKeyDoesNothing()
    {
        var f = new CharacterFixture();
        f.Pass();
        f.Press("backspace");

        Assert.Null(f.Controller.CurrentObject);
        Assert.Equal(0, f.Player.Cargo);
        Assert.DoesNotContain(f.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ACrystalStraightAheadIsPickedUpOnce()
    {
        var f = new CharacterFixture(s => AddCrystal(s, "Crystal", At(5f, 0f)));
        var o = f.Scene.Find("Crystal")!;
        f.Pass();
        f.Enter(o);
        f.Pass();
        Assert.Same(CrystalOf(o), f.Controller.CurrentObject);

        f.Press("backspace");
        Assert.Equal(1, f.Player.Cargo);
        Assert.True(CrystalOf(o).spent);
        Assert.False(CrystalOf(o).availableVisuals!.Enabled);
        Assert.True(CrystalOf(o).spentVisuals!.Enabled);

        // The crystal is already spent, so a second use must not add to the cargo.
        f.Press("backspace");
        Assert.Equal(1, f.Player.Cargo);
    }

    [Fact]
    public void ACrystalUsedWithAFullCargoStaysAvailable()
    {
        var f = new CharacterFixture(s => AddCrystal(s, "Crystal", At(5f, 0f)));
        var crystal = CrystalOf(f.Scene.Find("Crystal")!);
        f.Pass();
        for (var i = 0; i < 3; i++)
        {
            f.Player.AddCargo();
        }

        // Activate is called directly, past selection and key. Three crystals already fill the
        // cargo, so AddCargo refuses, and the crystal may only turn spent once the player has
        // really taken it; otherwise it would be lost.
        crystal.Activate(f.Player);

        Assert.False(crystal.spent);
        Assert.True(crystal.availableVisuals!.Enabled);
        Assert.False(crystal.spentVisuals!.Enabled);
    }

    /// <summary>
    /// At 180 degrees the object is far outside the 30 degree half cone, so only the closeness rule
    /// can admit it. The two distances bracket that limit: 1.5 is near enough, 2.0 is not.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.0f, false)]
    public void BehindTheCharacterOnlyAnObjectNearerThanCloseProximityIsACandidate(float distance, bool candidate)
    {
        var f = new CharacterFixture(s => AddCrystal(s, "Crystal", At(distance, 180f)));
        f.Pass();
        f.Enter(f.Scene.Find("Crystal")!);
        f.Pass();

        Assert.Equal(candidate, f.Controller.CurrentObject != null);
    }

    /// <summary>
    /// The current crystal is 6 units away at 20 degrees, and a rival needs both leads. 3.5 at 5
    /// leads by 2.5 units and 15 degrees and wins. 4.5 at 5 leads by only 1.5 units, 3.0 at 15 by
    /// only 5 degrees, 7.0 at 5 is farther away, and 3.0 at 25 has the wider angle, so these four
    /// lose. The margins keep the selection from flickering between similar objects.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 5f, true)]
    [InlineData(4.5f, 5f, false)]
    [InlineData(3.0f, 15f, false)]
    [InlineData(7.0f, 5f, false)]
    [InlineData(3.0f, 25f, false)]
    public void AnotherObjectReplacesTheCurrentOneOnlyWithAClearLeadInDistanceAndAngle(float distance, float degrees, bool replaces)
    {
        var f = new CharacterFixture(s =>
        {
            AddCrystal(s, "Current", At(6f, 20f));
            AddCrystal(s, "Other", At(distance, degrees));
        });
        var current = f.Scene.Find("Current")!;
        var other = f.Scene.Find("Other")!;
        f.Pass();
        f.Enter(current);
        f.Pass();
        Assert.Same(CrystalOf(current), f.Controller.CurrentObject);

        f.Enter(other);
        f.Pass();

        Assert.Same(CrystalOf(replaces ? other : current), f.Controller.CurrentObject);
    }

    [Fact]
    public void AmongCandidatesWithoutAClearLeadTheEarliestEnteredWins()
    {
        var f = new CharacterFixture(s =>
        {
            AddCrystal(s, "First", At(5f, 10f));
            AddCrystal(s, "Second", At(4f, 5f));
            AddCrystal(s, "Third", At(2.5f, 0f));
        });
        f.Pass();
        // The order of entry differs from the order of creation, so the result shows which one
        // counts. Second is taken first, and First is worse in both measures. Third beats Second
        // by only 1.5 units and 5 degrees, too little to replace it, although it would lead First
        // by 2.5 units and 10 degrees.
        f.Enter(f.Scene.Find("Second")!);
        f.Enter(f.Scene.Find("First")!);
        f.Enter(f.Scene.Find("Third")!);
        f.Pass();

        Assert.Same(CrystalOf(f.Scene.Find("Second")!), f.Controller.CurrentObject);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(1.5f, true)]
    public void TheCurrentObjectTurningOutOfTheConeIsDroppedUnlessItIsClose(float distance, bool stays)
    {
        var f = new CharacterFixture(s => AddCrystal(s, "Crystal", At(distance, 0f)));
        var o = f.Scene.Find("Crystal")!;
        f.Pass();
        f.Enter(o);
        f.Pass();
        Assert.NotNull(f.Controller.CurrentObject);

        // A quarter turn puts the crystal 90 degrees off the forward direction. At 5 units it
        // drops out, while at 1.5 the closeness rule keeps it. It stays listed either way, because
        // no collider has left.
        f.Character.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.Pass();

        Assert.Equal(stays, f.Controller.CurrentObject != null);
        Assert.Contains(CrystalOf(o), f.Controller.NearbyObjects);
    }

    [Fact]
    public void AnObjectThatLeftStaysCurrentUntilTheNextPass()
    {
        var f = new CharacterFixture(s => AddCrystal(s, "Crystal", At(5f, 0f)));
        var o = f.Scene.Find("Crystal")!;
        f.Pass();
        f.Enter(o);
        f.Pass();
        f.Leave(o);

        // CurrentObject is worked out only in a pass, so between leaving and the next pass the
        // crystal can still be used.
        f.Controller.Interact();
        Assert.Equal(1, f.Player.Cargo);
        f.Pass();
        Assert.Null(f.Controller.CurrentObject);
    }

    [Fact]
    public void AnObjectWithTwoCollidersIsListedUntilBothHaveLeft()
    {
        var f = new CharacterFixture(s =>
        {
            var o = AddCrystal(s, "Crystal", At(5f, 0f));
            o.CreateChild("Second").AddComponent<SphereCollider>();
        });
        var o = f.Scene.Find("Crystal")!;
        var first = o.GetComponent<Collider>()!;
        var second = o.FindChild("Second")!.GetComponent<Collider>()!;
        // The colliders are passed one by one because Enter and Leave report just the first one
        // found. Each adds its own entry for the same crystal, so one collider leaving does not
        // drop an object that the other still touches.
        f.Controller.TriggerEntered(first);
        f.Controller.TriggerEntered(second);
        Assert.Equal(2, f.Controller.NearbyObjects.Count);

        f.Controller.TriggerLeft(first);
        Assert.Single(f.Controller.NearbyObjects);
        f.Controller.TriggerLeft(second);
        Assert.Empty(f.Controller.NearbyObjects);
    }

    [Fact]
    public void CollidersWithoutAnInteractableObjectAreIgnored()
    {
        var f = new CharacterFixture(s => s.CreateObject("Rock").AddComponent<BoxCollider>());
        var rock = f.Scene.Find("Rock")!;
        f.Enter(rock);
        f.Leave(rock);
        // A second leave without a matching enter must not throw or disturb the list.
        f.Leave(rock);

        Assert.Empty(f.Controller.NearbyObjects);
    }

    [Fact]
    public void AButtonUsedThreeTimesFromOffEndsOnAndGreen()
    {
        var f = new CharacterFixture(s =>
        {
            var o = s.CreateObject("Switch");
            // The button brings its own MeshRenderer, so it has to be added before the renderer is
            // fetched to receive a material.
            o.AddComponent<Button>();
            o.GetComponent<MeshRenderer>()!.Material = new Material("Switch", Color.White);
        });
        var o = f.Scene.Find("Switch")!;
        var button = o.GetComponent<Button>()!;
        // The button recolours this same material, so the reference taken before the first pass
        // shows each change. The white turns red for off at start, then three uses give green,
        // red, green.
        var material = o.GetComponent<MeshRenderer>()!.Material!;
        f.Pass();
        Assert.Equal(new Color(1, 0, 0, 1), material.Color);

        button.Activate(f.Player);
        Assert.Equal(new Color(0, 1, 0, 1), material.Color);
        button.Activate(f.Player);
        button.Activate(f.Player);

        Assert.Equal(new Color(0, 1, 0, 1), material.Color);
    }

    /// <summary>
    /// Each platform listens to its own key only: the handset ignores backspace, and elsewhere the
    /// joystick button does nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "backspace", 1)]
    [InlineData(false, "joystick button 0", 0)]
    [InlineData(true, "joystick button 0", 1)]
    [InlineData(true, "backspace", 0)]
    public void TheInteractKeyDependsOnThePlatform(bool handset, string key, int cargo)
    {
        var f = new CharacterFixture(s => AddCrystal(s, "Crystal", At(5f, 0f)), handset);
        f.Pass();
        f.Enter(f.Scene.Find("Crystal")!);
        f.Pass();
        f.Press(key);

        Assert.Equal(cargo, f.Player.Cargo);
    }

    [Fact]
    public void WithoutACameraTheControllerReportsItAndSelectsNothing()
    {
        var f = new CharacterFixture(s => AddCrystal(s, "Crystal", At(5f, 0f)), withCamera: false);
        f.Enter(f.Scene.Find("Crystal")!);
        f.Pass();
        // The second pass shows that the report is made once and not in every frame. The crystal
        // was entered, so an empty selection comes from the missing camera and not from an empty
        // list.
        f.Pass();

        var error = Assert.Single(f.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("No camera assigned. Please correct and restart.", error.Message);
        Assert.Contains("ActionController", error.Context);
        Assert.False(f.Controller.Enabled);
        Assert.Null(f.Controller.CurrentObject);
    }

    [Fact]
    public void ADisabledControllerKeepsItsListAndPassesButIgnoresTheKey()
    {
        var f = new CharacterFixture(s => AddCrystal(s, "Crystal", At(5f, 0f)));
        f.Pass();
        // The player disables its controller during a respawn. Triggers and selection go on
        // meanwhile, so the list is not out of date afterwards; just the key is ignored.
        f.Controller.Enabled = false;
        f.Enter(f.Scene.Find("Crystal")!);
        f.Pass();
        Assert.NotNull(f.Controller.CurrentObject);

        f.Press("backspace");
        Assert.Equal(0, f.Player.Cargo);
    }
}
