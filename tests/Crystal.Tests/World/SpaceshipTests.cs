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

    private Spaceship Ship => f.Scene.Find("Ship")!.GetComponent<Spaceship>()!;

    private Collider Body => f.Character.GetComponent<Collider>()!;

    private Collider Feet => f.Character.FindChild("Feet")!.GetComponent<Collider>()!;

    [Fact]
    public void A_player_standing_inside_loses_one_crystal_every_fifth_of_a_second()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        Ship.TriggerEntered(Body);

        f.World.Run(0.25f);
        Assert.Equal((2, 1), (f.Player.Cargo, f.Player.Points));
        f.World.Run(0.4f);
        Assert.Equal((0, 3), (f.Player.Cargo, f.Player.Points));
        f.World.Run(1f);
        Assert.Equal((0, 3), (f.Player.Cargo, f.Player.Points));
    }

    [Fact]
    public void An_empty_cargo_scores_nothing()
    {
        Ship.TriggerEntered(Body);
        f.World.Run(2f);

        Assert.Equal(0, f.Player.Points);
    }

    [Fact]
    public void Leaving_after_three_tenths_of_a_second_unloads_exactly_one()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        Ship.TriggerEntered(Body);
        f.World.Run(0.3f);
        Ship.TriggerLeft(Body);
        f.World.Run(2f);

        Assert.Equal((2, 1), (f.Player.Cargo, f.Player.Points));
    }

    [Fact]
    public void Nothing_is_unloaded_while_the_game_is_paused()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        f.Runtime.Time.TimeScale = 0f;
        Ship.TriggerEntered(Body);
        f.World.Run(5f);
        Assert.Equal(0, f.Player.Points);

        f.Runtime.Time.TimeScale = 1f;
        f.World.Run(0.25f);
        Assert.Equal(1, f.Player.Points);
    }

    [Fact]
    public void A_strike_inside_the_volume_loses_the_cargo_and_unloading_resumes_with_new_crystals()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        Ship.TriggerEntered(Body);
        f.World.Run(0.25f);
        f.Player.OnMeteoriteStrike();
        f.World.Run(1f);
        Assert.Equal((0, 1), (f.Player.Cargo, f.Player.Points));

        f.Player.AddCargo();
        f.World.Run(0.25f);
        Assert.Equal((0, 2), (f.Player.Cargo, f.Player.Points));
    }

    [Fact]
    public void One_of_several_colliders_leaving_stops_the_unloading_until_a_new_entry()
    {
        GiveCargoAndPoints(f, cargo: 3, points: 0);
        Ship.TriggerEntered(Body);
        Ship.TriggerEntered(Feet);
        Ship.TriggerLeft(Feet);
        f.World.Run(1f);
        Assert.Equal(0, f.Player.Points);
        Assert.Null(Ship.ActivePlayer);

        Ship.TriggerEntered(Feet);
        f.World.Run(0.25f);
        Assert.Equal(1, f.Player.Points);
    }

    [Fact]
    public void Colliders_of_other_hierarchies_change_nothing()
    {
        var rock = f.Scene.CreateObject("Rock").AddComponent<BoxCollider>();
        Ship.TriggerEntered(Body);
        Ship.TriggerEntered(rock);
        Ship.TriggerLeft(rock);

        Assert.Same(f.Player, Ship.ActivePlayer);
    }
}
