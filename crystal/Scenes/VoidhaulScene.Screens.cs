using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Screens;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;

namespace PocketArcade.Crystal.Scenes;

/// <summary>The screens over the match: setup notice, title menu and credits, HUD and name plates.</summary>
public static partial class VoidhaulScene
{
    private static void BuildScreens(VoidhaulParts parts)
    {
        var scene = parts.Scene;

        // The screens live on the match controller's object, which switches them.
        var host = scene.FindSingle<DemoControl>()?.Object ?? scene.CreateObject("Screens");
        VoidhaulScreens.AddTo(host);

        var skin = VoidhaulScreens.PlateSkin();
        var plates = new List<Label>();
        foreach (var ship in scene.FindAll<Spaceship>())
        {
            plates.Add(VoidhaulScreens.AddPlate(PlateHolder(ship.Object), parts.Camera, skin, "Spaceship"));
        }

        var switches = scene.FindAll<Button>();
        foreach (var button in switches)
        {
            plates.Add(VoidhaulScreens.AddPlate(PlateHolder(button.Object), parts.Camera, skin, "Beacon switch"));
        }

        foreach (var beacon in scene.FindAll<ShipBeacon>())
        {
            beacon.switches = [.. switches];
        }

        VoidhaulScreens.SwitchPlatesWithHud(host, plates);
        var feedback = VoidhaulScreens.AddFeedback(host, parts.Camera);
        feedback.dropOff = scene.FindSingle<Spaceship>()?.Object.FindChild(DropOffName);
    }

    // A plate sits on top of its object's collider: the solid body's, not a wide trigger volume's.
    private static SceneObject PlateHolder(SceneObject o) =>
        o.GetComponentsInChildren<Collider>(includeInactive: true).FirstOrDefault(c => !c.IsTrigger)?.Object ?? o;
}
