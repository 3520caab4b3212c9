using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Relay;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Physics;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The crystal world: the character's cargo and interaction with its wider sensing range,
/// crystals, switches, the spaceship, and the meteor shower controller over the play area.
/// </summary>
public static partial class VoidhaulScene
{
    /// <summary>Name of the object carrying the match controller and the screens it switches.</summary>
    public const string ShowerObjectName = "MeteorShower";

    /// <summary>Radius of the character's sensing range for crystals and switches.</summary>
    public const float SensingRadius = 3.2f;

    private const float ShowerHeight = 22f;

    // A mark shows once a meteorite is within its warning ray's 20 m of the ground: at 6 m/s that
    // is close to 3 s before it reaches a standing character's head, time to notice the mark and
    // run out of it. The fall from the shower takes about 3.5 s, so the pool's 30 keep up with a
    // meteorite every 0.12 s on average.
    private const float MeteoriteSpeed = 6f;

    private static void BuildWorld(VoidhaulParts parts)
    {
        BuildCargoAndInteraction(parts);
        BuildCrystals(parts.Scene);
        BuildSwitches(parts.Scene);
        BuildSpaceship(parts.Scene);
        BuildShower(parts.Scene);
    }

    private static void BuildCargoAndInteraction(VoidhaulParts parts)
    {
        var scene = parts.Scene;
        var character = parts.Character;

        // The character comes back where it started: its body's pose, not the ground point under it.
        var respawn = scene.CreateObject("RespawnPoint");
        respawn.Transform.SetPositionAndRotation(character.Transform.Position, character.Transform.Rotation);

        var player = character.AddComponent<Player>();
        var interaction = character.AddComponent<ActionController>();
        interaction.camera = parts.Camera;
        interaction.RunSetup();
        player.spawnpoint = respawn;
        player.RunSetup();

        var radar = character.CreateChild("Radar");
        radar.AddComponent<Radar>().RunSetup();
        var range = radar.GetComponent<SphereCollider>()!;
        range.IsTrigger = true;
        range.Radius = SensingRadius;
    }

    private static void BuildShower(Engine.Scenes.Scene scene)
    {
        var shower = scene.CreateObject(ShowerObjectName);
        shower.Transform.Position = new Vector3(PlayAreaCentre.X, ShowerHeight, PlayAreaCentre.Y);
        var control = shower.AddComponent<DemoControl>();
        shower.AddComponent<PlayPointerAndFocus>();
        control.meteoritePrefab = ShowerTemplates.Meteorite(1 << CrystalLayers.Ground, MeteoriteSpeed);
        control.meteoriteWarningPrefab = ShowerTemplates.Warning;
        // Over the crystals' reach and no wider, so a character out collecting is struck a few
        // times a match rather than once in two.
        control.showerArea = new Vector2(44f, 44f);
        control.minimumDelay = 0.06f;
        control.maximumDelay = 0.18f;

        var audio = shower.GetComponent<AudioSource>()!;
        audio.Clip = ShowerSound.Drone;
        audio.Category = AudioCategory.Music;
        audio.Loop = true;
        audio.PlayOnStart = true;
        audio.Volume = 0.45f;
    }
}
