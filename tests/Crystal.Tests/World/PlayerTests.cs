/*
 * Covers the player's cargo and points, the strike with its timed respawn, and the reports about
 * missing set-up. Each test steps the world once before it uses the player, then calls Player
 * directly and moves time on with World.Run. The respawn comes about 4 seconds of game time after
 * the strike, so the tests look shortly before and shortly after that moment.
 */
using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.Crystal.Tests.World;

public sealed class PlayerTests
{
    [Fact]
    public void TheCargoHoldsThreeAndRefusesAFourth()
    {
        var f = new CharacterFixture();
        f.World.Step();

        // Select is lazy: AddCargo runs while Equal walks the sequence, so the cargo count can
        // only be checked afterwards.
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(_ => f.Player.AddCargo()));
        Assert.Equal(3, f.Player.Cargo);
    }

    /// <summary>
    /// With an empty cargo unloading returns false and gives no point.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(2, true, 1, 1)]
    public void UnloadingMovesOneCrystalToThePoints(int cargo, bool result, int cargoAfter, int pointsAfter)
    {
        var f = new CharacterFixture();
        f.World.Step();
        for (var i = 0; i < cargo; i++)
        {
            f.Player.AddCargo();
        }

        Assert.Equal(result, f.Player.UnloadCargo());
        Assert.Equal(cargoAfter, f.Player.Cargo);
        Assert.Equal(pointsAfter, f.Player.Points);
    }

    [Fact]
    public void AStrikeEmptiesTheCargoKeepsThePointsAndRespawnsAfterTheWait()
    {
        var f = new CharacterFixture();
        f.World.Step();
        GiveCargoAndPoints(f, cargo: 3, points: 7);
        f.Character.Transform.Position = new Vector3(3, 0, 3);

        f.Player.OnMeteoriteStrike();
        Assert.Equal(0, f.Player.Cargo);
        Assert.Equal(7, f.Player.Points);
        Assert.Equal(CharacterState.Dying, Animation(f).state);
        Assert.False(Movement(f).Enabled);
        Assert.False(f.Controller.Enabled);

        // 3.9 seconds leave the character where it was struck, and 0.2 more carry the time past
        // the wait of 4.
        f.World.Run(3.9f);
        Assert.Equal(new Vector3(3, 0, 3), f.Character.Transform.Position);
        f.World.Run(0.2f);

        var spawn = f.Scene.Find("Spawn")!.Transform;
        Assert.Equal(spawn.Position, f.Character.Transform.Position);
        Assert.Equal(spawn.Rotation, f.Character.Transform.Rotation);
        Assert.True(Movement(f).Enabled);
        Assert.True(f.Controller.Enabled);
        Assert.Equal(7, f.Player.Points);
    }

    [Fact]
    public void ASecondStrikeDuringTheRespawnChangesNothing()
    {
        var f = new CharacterFixture();
        f.World.Step();
        f.Player.OnMeteoriteStrike();
        f.World.Run(2f);
        // The cargo added during the wait is the witness: had the second strike counted, it would
        // be empty again.
        f.Player.AddCargo();
        f.Player.OnMeteoriteStrike();

        Assert.Equal(1, f.Player.Cargo);
        // 2 + 2.1 seconds is just past the first strike's wait, so the second strike did not
        // restart it. A second respawn would fall at about 6 seconds, inside the 3 second run
        // below.
        f.World.Run(2.1f);
        Assert.True(f.Controller.Enabled);

        // Moved away after coming back: nothing brings it to the spawn point again.
        f.Character.Transform.Position = Vector3.Zero;
        f.World.Run(3f);
        Assert.Equal(Vector3.Zero, f.Character.Transform.Position);
    }

    [Fact]
    public void TheRespawnWaitStandsStillWhileTheGameIsPaused()
    {
        var f = new CharacterFixture();
        f.World.Step();
        f.Player.OnMeteoriteStrike();
        f.World.Run(1f);
        // At scale 0 the 10 seconds add nothing to the wait: 1 + 2.9 is still short of 4, and 0.2
        // more passes it.
        f.Runtime.Time.TimeScale = 0f;
        f.World.Run(10f);
        Assert.False(f.Controller.Enabled);

        f.Runtime.Time.TimeScale = 1f;
        f.World.Run(2.9f);
        Assert.False(f.Controller.Enabled);
        f.World.Run(0.2f);
        Assert.True(f.Controller.Enabled);
    }

    [Fact]
    public void WithNoSpawnPointAndNoActionControllerOnlyTheSpawnPointIsReported()
    {
        var f = new CharacterFixture(withSpawnpoint: false, withController: false);
        f.World.Step();

        // Both parts are missing, but the player stops at the first problem and disables itself.
        // The filter keeps out errors from other components.
        var errors = f.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Context!.Contains("(Player)")).ToList();
        Assert.Equal("No spawnpoint set. Please correct and restart.", Assert.Single(errors).Message);
        Assert.False(f.Player.Enabled);
    }

    [Fact]
    public void WithoutAnActionControllerThePlayerReportsIt()
    {
        var f = new CharacterFixture(withController: false);
        f.World.Step();

        var error = Assert.Single(f.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Context!.Contains("(Player)"));
        Assert.Equal("No action controller set. Please correct and restart.", error.Message);
    }

    private static AnimationController Animation(CharacterFixture f) => f.Character.GetComponent<AnimationController>()!;

    /// <summary>
    /// The fixture does not add this component itself; it arrives with another one on the
    /// character.
    /// </summary>
    private static MovementController Movement(CharacterFixture f) => f.Character.GetComponent<MovementController>()!;

    /// <summary>
    /// Points come first, one load and unload at a time, so the cargo limit of three does not cap
    /// them. Loading the cargo first would let the unloading eat into it. A cargo above three is
    /// silently cut, as the result of AddCargo is ignored.
    /// </summary>
    internal static void GiveCargoAndPoints(CharacterFixture f, int cargo, int points)
    {
        for (var i = 0; i < points; i++)
        {
            f.Player.AddCargo();
            f.Player.UnloadCargo();
        }

        for (var i = 0; i < cargo; i++)
        {
            f.Player.AddCargo();
        }
    }
}
