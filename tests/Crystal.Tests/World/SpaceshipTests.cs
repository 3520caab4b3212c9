/*
 * Tests how the ship turns a player's crystals into points while simulated time passes. The
 * constructor builds a scene with a ship trigger and a second collider under the character, then
 * steps the world once before the test body runs. The tests call the ship's trigger methods
 * directly instead of moving the character, so only World.Run makes time pass and the expected
 * counts follow from the seconds run.
 */
using System.Numerics;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Physics;
using static PocketArcade.Crystal.Tests.World.PlayerTests;

namespace PocketArcade.Crystal.Tests.World;

public sealed class SpaceshipTests
{
    private readonly CharacterFixture f;

    public SpaceshipTests()
    {
        f = new CharacterFixture(s =>
        {
            var ship = s.CreateObject("Ship");
            ship.Transform.Position = new Vector3(50, 0, 50);
            ship.AddComponent<BoxCollider>().IsTrigger = true;
            ship.AddComponent<Spaceship>();
            s.Find("Character")!.CreateChild("Feet").AddComponent<SphereCollider>();
        });
        f.World.Step();
    }

    /// <summary>
    /// Looked up in the scene at each use; a missing object or component fails the test with a null
    /// reference.
    /// </summary>
    private Spaceship Ship => f.Scene.Find("Ship")!.GetComponent<Spaceship>()!;

    private Collider Body => f.Character.GetComponent<Collider>()!;

    private Collider Feet => f.Character.FindChild("Feet")!.GetComponent<Collider>()!;

    [Fact]
    public void APlayerStandingInsideLosesOneCrystalEveryFifthOfASecond()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        Ship.TriggerEntered(Body);

        // Unloads fall at 0.2, 0.4 and 0.6 s. After 0.25 s one crystal is gone, after 0.65 s all
        // three, and the extra second shows that an empty cargo adds no points.
        f.World.Run(0.25f);
        Assert.Equal((2, 1), (f.Player.Cargo, f.Player.Points));
        f.World.Run(0.4f);
        Assert.Equal((0, 3), (f.Player.Cargo, f.Player.Points));
        f.World.Run(1f);
        Assert.Equal((0, 3), (f.Player.Cargo, f.Player.Points));
    }

    [Fact]
    public void AnEmptyCargoScoresNothing()
    {
        Ship.TriggerEntered(Body);
        f.World.Run(2f);

        Assert.Equal(0, f.Player.Points);
    }

    [Fact]
    public void LeavingAfterThreeTenthsOfASecondUnloadsExactlyOne()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        Ship.TriggerEntered(Body);
        // 0.3 s lies between the first unload at 0.2 s and the second at 0.4 s. The 2 s after
        // leaving would be long enough to unload the other two.
        f.World.Run(0.3f);
        Ship.TriggerLeft(Body);
        f.World.Run(2f);

        Assert.Equal((2, 1), (f.Player.Cargo, f.Player.Points));
    }

    [Fact]
    public void NothingIsUnloadedWhileTheGameIsPaused()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        f.Runtime.Time.TimeScale = 0f;
        Ship.TriggerEntered(Body);
        f.World.Run(5f);
        Assert.Equal(0, f.Player.Points);

        // Paused time is not saved up: after five paused seconds, 0.25 s at normal speed still
        // gives a single point.
        f.Runtime.Time.TimeScale = 1f;
        f.World.Run(0.25f);
        Assert.Equal(1, f.Player.Points);
    }

    [Fact]
    public void AStrikeInsideTheVolumeLosesTheCargoAndUnloadingResumesWithNewCrystals()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        Ship.TriggerEntered(Body);
        f.World.Run(0.25f);
        f.Player.OnMeteoriteStrike();
        f.World.Run(1f);
        Assert.Equal((0, 1), (f.Player.Cargo, f.Player.Points));

        // No new entry is reported here, so the ship must have kept the player through the strike
        // and the empty second.
        f.Player.AddCargo();
        f.World.Run(0.25f);
        Assert.Equal((0, 2), (f.Player.Cargo, f.Player.Points));
    }

    [Fact]
    public void OneOfSeveralCollidersLeavingStopsTheUnloadingUntilANewEntry()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        Ship.TriggerEntered(Body);
        Ship.TriggerEntered(Feet);
        Ship.TriggerLeft(Feet);
        // Body has not left, yet the exit of Feet alone clears ActivePlayer. A full second would
        // otherwise have unloaded all three crystals.
        f.World.Run(1f);
        Assert.Equal(0, f.Player.Points);
        Assert.Null(Ship.ActivePlayer);

        Ship.TriggerEntered(Feet);
        f.World.Run(0.25f);
        Assert.Equal(1, f.Player.Points);
    }

    [Fact]
    public void CollidersOfOtherHierarchiesChangeNothing()
    {
        // The rock is an object of its own, outside the character's hierarchy, so neither its
        // entry nor its exit may replace or clear the active player.
        var rock = f.Scene.CreateObject("Rock").AddComponent<BoxCollider>();
        Ship.TriggerEntered(Body);
        Ship.TriggerEntered(rock);
        Ship.TriggerLeft(rock);

        Assert.Same(f.Player, Ship.ActivePlayer);
    }
}
