using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.Match;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The meteor shower over the play area: the object carrying the match controller (and the
/// screens it switches), the meteorite and warning templates, the shower's area and delays, and
/// the drone.
/// </summary>
public static class MeteorShower
{
    /// <summary>Name of the object carrying the match controller and the screens it switches.</summary>
    public const string ObjectName = "MeteorShower";

    private const float ShowerHeight = 22f;

    // A mark shows once a meteorite is within its warning ray's 20 m of the ground: at 6 m/s that
    // is close to 3 s before it reaches a standing character's head, time to notice the mark and
    // run out of it. The fall from the shower takes about 3.5 s, so the pool's 30 keep up with a
    // meteorite every 0.12 s on average.
    private const float MeteoriteSpeed = 6f;

    /// <summary>Builds the shower's object over the ship with its match controller and drone.</summary>
    public static void Build(Scene scene)
    {
        var shower = scene.CreateObject(ObjectName);
        shower.Transform.Position = new Vector3(ShipSite.PlayAreaCentre.X, ShowerHeight, ShipSite.PlayAreaCentre.Y);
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
        audio.Clip = ShowerSound.Drone(shower.Runtime);
        audio.Category = AudioCategory.Music;
        audio.Loop = true;
        audio.PlayOnStart = true;
        audio.Volume = 0.45f;
    }
}
