using System.Numerics;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.Tests.Match;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Crystal.World.Shower;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using CrystalItem = PocketArcade.Crystal.World.Interaction.Crystal;

namespace PocketArcade.Crystal.Tests.Scenes;

/// <summary>The crystal world as the match scene builds it.</summary>
public sealed class VoidhaulWorldTests
{
    private readonly TestWorld world;

    public VoidhaulWorldTests()
    {
        world = MatchScene.Start(seed: 2);
    }

    private Scene Scene => world.Scene;

    [Fact]
    public void TheWorldStartsWithoutErrorsAndItsMusicKeepsPlayingPastTheEndOfItsClip()
    {
        Assert.DoesNotContain(world.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        var control = world.Find<DemoControl>()!;
        var music = control.GetComponent<AudioSource>()!;
        Assert.Contains(world.Runtime.Audio.Plays, p => p.SourcePath == control.Object.Path && !p.OneShot);

        PlayWithoutMeteorites();
        world.Run(music.Clip!.Length + 1f);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void EveryCrystalIsCollectedFromBesideItLooksSpentAfterAndIsAPointAtTheShip()
    {
        var (player, interaction) = PlayWithoutMeteorites();
        var crystals = Scene.FindAll<CrystalItem>();
        Assert.Equal(CrystalField.Count, crystals.Count);
        foreach (var crystal in crystals)
        {
            var glow = crystal.availableVisuals!.Material!.Emission;
            var back = player.Transform.Position - crystal.Transform.Position;
            StandBeside(player, crystal.Transform.Position, 2f * Vector3.Normalize(back with { Y = 0f }));
            Assert.Same(crystal, interaction.CurrentObject);
            world.Tap(Key.Backspace);
            world.Step();

            Assert.True(crystal.spent);
            Assert.False(crystal.availableVisuals.Enabled);
            Assert.True(crystal.spentVisuals!.Enabled);
            Assert.True(glow.G > 0.5f);
            Assert.Equal(Color.Black, crystal.spentVisuals.Material!.Emission);
            if (player.Cargo == Player.kMaxCargo || crystal == crystals[^1])
            {
                var cargo = player.Cargo;
                var points = player.Points;
                StandOnThePad(player);
                world.Run(1f);
                Assert.Equal((0, points + cargo), (player.Cargo, player.Points));
            }
        }

        Assert.Equal(CrystalField.Count, player.Points);
    }

    [Fact]
    public void EachSwitchPostFlipsFromBesideIt()
    {
        var (player, interaction) = PlayWithoutMeteorites();
        var switches = Scene.FindAll<Button>();
        Assert.True(switches.Count >= 2);
        foreach (var post in switches)
        {
            // A crystal may lie near a post: the player walks round the post until the prompt is the post's.
            var was = post.On;
            var bearing = 0;
            for (; bearing < 360 && interaction.CurrentObject != post; bearing += 45)
            {
                var way = new Vector3(MathF.Cos(bearing * MathUtil.Deg2Rad), 0f, MathF.Sin(bearing * MathUtil.Deg2Rad));
                StandBeside(player, post.Transform.Position, way * 1.5f);
            }

            Assert.Same(post, interaction.CurrentObject);
            world.Tap(Key.Backspace);
            world.Step();
            Assert.NotEqual(was, post.On);
        }
    }

    [Fact]
    public void CrystalsStandOnOpenGroundApartFromEachOtherAndTheShip()
    {
        var crystals = Scene.FindAll<CrystalItem>().Select(c => c.Transform.Position).ToList();
        var ship = world.Find<Spaceship>()!.Transform.Position;
        for (var i = 0; i < crystals.Count; i++)
        {
            Assert.True(System.Numerics.Vector3.Distance(crystals[i], ship) > 6.5f);
            for (var j = i + 1; j < crystals.Count; j++)
            {
                Assert.True(System.Numerics.Vector3.Distance(crystals[i], crystals[j]) > 1.5f, $"crystals {i} and {j} crowd each other");
            }
        }
    }

    [Fact]
    public void MeteoritesStrikeTheGroundWhereTheirWarningsMarkIt()
    {
        world.Runtime.Time.TimeScale = 1f;
        var player = world.Find<Player>()!;
        var meteorites = Scene.FindAll<Meteorite>(includeInactive: true);
        var falling = new Dictionary<Meteorite, (Vector3 Mark, Vector3 Last)>();
        var landed = new List<(Vector3 Mark, Vector3 Last)>();
        for (var frame = 0; frame < 60 * 60 && landed.Count < 5; frame++)
        {
            // The character stays out of the way, far from where the shower falls.
            player.Transform.Position = new Vector3(60f, Planet.GroundHeight(60f, 60f) + 1f, 60f);
            world.Step();
            foreach (var m in meteorites)
            {
                if (m.Object.ActiveSelf && m.WarningInstance is { } warning)
                {
                    falling[m] = (warning.Transform.Position, m.Transform.Position);
                }
                else if (falling.Remove(m, out var fall))
                {
                    landed.Add(fall);
                }
            }
        }

        Assert.Equal(5, landed.Count);
        Assert.All(landed, fall =>
        {
            Assert.Equal(Planet.GroundHeight(fall.Mark.X, fall.Mark.Z), fall.Mark.Y, 0.3f);
            Assert.True(Vector2.Distance(new Vector2(fall.Mark.X, fall.Mark.Z), new Vector2(fall.Last.X, fall.Last.Z)) < 1.5f, $"struck at {fall.Last}, marked at {fall.Mark}");
            Assert.True(fall.Last.Y > Planet.GroundHeight(fall.Last.X, fall.Last.Z) - 0.5f, $"fell through the ground to {fall.Last}");
        });
    }

    [Fact]
    public void ThePointerIsCapturedOnlyWhilePlayRunsAndLosingTheFocusStopsTheMatchForGood()
    {
        var menu = Scene.FindAll<MenuGUI>(includeInactive: true).Single();
        Assert.False(world.Runtime.Screen.CapturePointer);
        world.Runtime.Time.TimeScale = 1f;
        world.Step(3);
        Assert.False(menu.Enabled);
        Assert.True(world.Runtime.Screen.CapturePointer);

        world.Host.HasFocus = false;
        world.Step(2);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(menu.Enabled);
        Assert.False(world.Runtime.Screen.CapturePointer);

        world.Host.HasFocus = true;
        world.Step(10);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(2f, 0)]
    public void TheShipUnloadsACharacterStandingOnItsPadAndNotOneStandingBesideIt(float metresOutside, int delivered)
    {
        world.Runtime.Time.TimeScale = 1f;
        var control = world.Find<DemoControl>()!;
        control.minimumDelay = control.maximumDelay = 1000f;
        var player = world.Find<Player>()!;
        for (var i = 0; i < Player.kMaxCargo; i++)
        {
            player.AddCargo();
        }

        // The pad's middle, or a point that far past its edge on the side away from the ramp; the
        // character's 3.2 m sensing range still reaches well into the volume from there.
        var (centre, size) = ShipSite.DropZone;
        var local = metresOutside == 0f ? centre : centre + new Vector3((size.X / 2f) + 0.35f + metresOutside, 0f, 0f);
        var ship = world.Find<Spaceship>()!.Transform;
        var at = ship.TransformPoint(local);
        player.Transform.Position = new Vector3(at.X, Planet.GroundHeight(at.X, at.Z) + (SuitedCharacter.Height / 2f) + 0.05f, at.Z);
        world.Run(2f);

        Assert.Equal(delivered, player.Points);
        Assert.Equal(Player.kMaxCargo - delivered, player.Cargo);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    [InlineData(200f)]
    [InlineData(300f)]
    public void ACharacterRunningOutAcrossTheMountainsStaysOnThePlanet(float bearing)
    {
        world.Runtime.Time.TimeScale = 1f;
        var control = world.Find<DemoControl>()!;
        control.minimumDelay = control.maximumDelay = 1000f;
        var player = world.Find<Player>()!;
        var out_ = new Vector2(MathF.Cos(bearing * MathUtil.Deg2Rad), MathF.Sin(bearing * MathUtil.Deg2Rad));
        var start = out_ * 50f;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-out_.X, -out_.Y));
        player.Transform.SetPositionAndRotation(new Vector3(start.X, Planet.GroundHeight(start.X, start.Y) + 1.5f, start.Y), facing);

        // Long enough at a run to cross the slopes and the ground's edge twice over.
        world.Hold(Key.W);
        for (var i = 0; i < 30 * 60; i++)
        {
            player.Transform.Rotation = facing;
            world.Step();
        }

        var at = player.Transform.Position;
        Assert.True(new Vector2(at.X, at.Z).Length() > 60f, $"The run never reached the slopes: {at}.");
        Assert.True(MathF.Abs(at.X) < Planet.Size / 2f && MathF.Abs(at.Z) < Planet.Size / 2f, $"The character left the ground: {at}.");
        Assert.True(at.Y > Planet.GroundHeight(at.X, at.Z), $"The character fell through the ground: {at}.");
    }

    // Play runs with the meteorites held back for the rest of the match.
    private (Player Player, ActionController Interaction) PlayWithoutMeteorites()
    {
        var control = world.Find<DemoControl>()!;
        control.minimumDelay = control.maximumDelay = 1000f;
        world.Runtime.Time.TimeScale = 1f;
        var player = world.Find<Player>()!;
        return (player, player.GetComponent<ActionController>()!);
    }

    // Puts the character on the ground at the spot plus the offset, turned to the spot, and lets the interaction see it.
    private void StandBeside(Player player, Vector3 spot, Vector3 offset)
    {
        var away = new Vector2(offset.X, offset.Z);
        var at = new Vector2(spot.X, spot.Z) + away;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Y));
        player.Transform.SetPositionAndRotation(new Vector3(at.X, Planet.GroundHeight(at.X, at.Y) + (SuitedCharacter.Height / 2f) + 0.05f, at.Y), facing);
        for (var i = 0; i < 10; i++)
        {
            player.Transform.Rotation = facing;
            world.Step();
        }
    }

    private void StandOnThePad(Player player)
    {
        var at = world.Find<Spaceship>()!.Transform.TransformPoint(ShipSite.DropZone.Centre);
        player.Transform.Position = new Vector3(at.X, Planet.GroundHeight(at.X, at.Z) + (SuitedCharacter.Height / 2f) + 0.05f, at.Z);
    }
}
