/*
 * Builds the 3D view behind the menu: a camera with dusk fog, three lights, and a rooftop, rifle
 * nest and town assembled from simple meshes in code. BuildBackdrop sets up camera and lights,
 * then passes the scene to Rooftop, Nest and Town in turn. Each of those gathers tinted mesh parts
 * in a list and merges them into one or two renderers, so a crate or a house has no scene object
 * of its own to move or look up later. They share one frame of heights: the roof surface is y = 0
 * and the street is StreetLevel, while the nest faces negative z.
 */
using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Help;
using PocketArcade.Sniper.Menu;

namespace PocketArcade.Sniper.Scenes;

public static partial class MenuScene
{
    /// <summary>Where the rifle nest stands on the roof; the camera turns around it.</summary>
    public static readonly Vector3 NestPosition = new(0f, 0f, -5.4f);

    /// <summary>
    /// Height of the street surface below the roof. The building under the roof, the street slab
    /// and the base of the houses follow it, but the height limit of the near houses in Town is a
    /// fixed number, so raising the street means checking that limit too.
    /// </summary>
    private const float StreetLevel = -22f;

    private static void BuildBackdrop(Scene scene)
    {
        var horizon = new Color(0.96f, 0.52f, 0.3f);
        var cameraObject = scene.CreateObject("MenuCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 48f;
        camera.Far = 400f;
        camera.Sky = MenuArt.DuskSky(scene.Runtime);
        camera.FogColor = new Color(0.55f, 0.33f, 0.38f);
        // House centres lie up to 135 from the origin, part-way into the fog, so the far ones look
        // hazy without vanishing. The far plane at 400 is well past the fog's end, so nothing is
        // cut off while still clear.
        camera.FogStart = 35f;
        camera.FogEnd = 210f;
        var drift = cameraObject.AddComponent<MenuCameraDrift>();
        drift.pivot = NestPosition;
        // Aims at (-2.6, -0.6, -13.4), beyond the front parapet at z = -7. Being relative to the
        // nest, it moves along if the nest does.
        drift.lookAt = NestPosition + new Vector3(-2.6f, -0.6f, -8f);

        scene.CreateLight("Ambient", LightKind.Ambient, new Color(0.36f, 0.27f, 0.36f), 1f, Vector3.Zero);
        var sun = scene.CreateLight("LowSun", LightKind.Directional, horizon, 0.95f, Vector3.Zero);
        // A directional light only needs a direction, hence the zero position. This one drops 0.28
        // over about 0.94 of horizontal travel, some 17 degrees, for a low sun; the fill below is
        // far steeper and travels the opposite way.
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.8f, -0.28f, 0.5f));
        var sky = scene.CreateLight("SkyFill", LightKind.Directional, new Color(0.35f, 0.38f, 0.7f), 0.35f, Vector3.Zero);
        sky.Transform.Forward = Vector3.Normalize(new Vector3(0.5f, -0.8f, -0.4f));

        Rooftop(scene);
        Nest(scene);
        Town(scene);
    }

    /// <summary>
    /// The box and cylinder measure one unit, so a scale gives a part's real size and a position
    /// its centre. The building body, for example, is centred at -22 / 2 - 0.5 = -11.5 and is 22
    /// high: it spans -22.5 to -0.5, meeting the slab's underside and ending half a unit below the
    /// street surface.
    /// </summary>
    private static void Rooftop(Scene scene)
    {
        var box = Meshes.Box();
        var cyl = Meshes.Cylinder(0.5f, 1f, 14);
        var concrete = new Color(0.58f, 0.55f, 0.53f);
        var trim = new Color(0.44f, 0.41f, 0.4f);
        var metal = new Color(0.5f, 0.53f, 0.56f);
        List<MeshPart> parts =
        [
            // The roof slab and the building below it, down to the street.
            MeshPart.At(box, new Vector3(0f, -0.25f, 0f), scale: new Vector3(18f, 0.5f, 14f), tint: concrete),
            MeshPart.At(box, new Vector3(0f, (StreetLevel / 2f) - 0.5f, 0f), scale: new Vector3(17.6f, -StreetLevel, 13.6f), tint: new Color(0.42f, 0.36f, 0.34f)),

            // Parapet.
            MeshPart.At(box, new Vector3(0f, 0.45f, -7f), scale: new Vector3(18f, 0.9f, 0.4f), tint: trim),
            MeshPart.At(box, new Vector3(0f, 0.45f, 7f), scale: new Vector3(18f, 0.9f, 0.4f), tint: trim),
            MeshPart.At(box, new Vector3(-9f, 0.45f, 0f), scale: new Vector3(0.4f, 0.9f, 14f), tint: trim),
            MeshPart.At(box, new Vector3(9f, 0.45f, 0f), scale: new Vector3(0.4f, 0.9f, 14f), tint: trim),

            // Stair hut at the back, its door towards the nest.
            MeshPart.At(box, new Vector3(-6f, 1.4f, 1.5f), scale: new Vector3(3.2f, 2.8f, 4f), tint: new Color(0.62f, 0.56f, 0.5f)),
            MeshPart.At(box, new Vector3(-6f, 2.9f, 1.5f), scale: new Vector3(3.5f, 0.2f, 4.3f), tint: trim),
            MeshPart.At(box, new Vector3(-4.38f, 1.05f, 0.6f), scale: new Vector3(0.06f, 2.1f, 0.9f), tint: new Color(0.28f, 0.3f, 0.34f)),

            // Air-conditioning units on the right.
            MeshPart.At(box, new Vector3(6.2f, 0.6f, -1.6f), scale: new Vector3(1.4f, 1.2f, 2f), tint: metal),
            MeshPart.At(box, new Vector3(6.2f, 0.6f, 0.6f), scale: new Vector3(1.4f, 1.2f, 2f), tint: metal),
            MeshPart.At(cyl, new Vector3(6.2f, 1.22f, -1.6f), scale: new Vector3(1.1f, 0.05f, 1.1f), tint: new Color(0.2f, 0.21f, 0.23f)),
            MeshPart.At(cyl, new Vector3(6.2f, 1.22f, 0.6f), scale: new Vector3(1.1f, 0.05f, 1.1f), tint: new Color(0.2f, 0.21f, 0.23f)),

            // Vent pipes near the front edge.
            MeshPart.At(cyl, new Vector3(3.4f, 0.7f, -6.2f), scale: new Vector3(0.35f, 1.4f, 0.35f), tint: metal),
            MeshPart.At(cyl, new Vector3(4f, 0.5f, -6.3f), scale: new Vector3(0.25f, 1f, 0.25f), tint: metal),
        ];

        // Water tower on four legs, at the front right corner.
        var tower = new Vector3(6.4f, 0f, -4.9f);
        foreach (var (dx, dz) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
        {
            parts.Add(MeshPart.At(box, tower + new Vector3(dx, 1.3f, dz), scale: new Vector3(0.14f, 2.6f, 0.14f), tint: new Color(0.25f, 0.22f, 0.2f)));
        }

        // The tank spans y = 2.5 to 4.9, overlapping the 2.6 high legs by 0.1 so no gap shows; the
        // cone starts where the tank ends.
        parts.Add(MeshPart.At(cyl, tower + new Vector3(0f, 3.7f, 0f), scale: new Vector3(2.6f, 2.4f, 2.6f), tint: new Color(0.55f, 0.36f, 0.24f)));
        parts.Add(MeshPart.At(Meshes.Cone(0.5f, 1f, 14), tower + new Vector3(0f, 5.3f, 0f), scale: new Vector3(2.8f, 0.8f, 2.8f), tint: new Color(0.36f, 0.24f, 0.18f)));

        // Crates by the stairs.
        parts.Add(MeshPart.At(box, new Vector3(-2.9f, 0.45f, -5.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f), new Vector3(0.9f), new Color(0.55f, 0.42f, 0.26f)));
        // Centre height is the lower crate's 0.9 plus half of this one's 0.6, so it rests on top.
        parts.Add(MeshPart.At(box, new Vector3(-2.8f, 1.2f, -5.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f), new Vector3(0.6f), new Color(0.5f, 0.38f, 0.24f)));

        // The colours are in the part tints, which is why the single material stays white and the
        // whole roof can be one mesh.
        scene.CreateRenderer("Rooftop", Meshes.Combine("Rooftop", parts), new Material("Rooftop", Color.White), Vector3.Zero);

        // Antenna with a blinking warning light.
        var mast = scene.CreateRenderer("Antenna", Meshes.Cylinder(0.05f, 6f, 6), new Material("Mast", new Color(0.3f, 0.3f, 0.32f)), new Vector3(-6.6f, 6f, 2.6f));
        var beacon = scene.CreateRenderer("Beacon", Meshes.Sphere(0.14f, 8), new Material("Beacon", new Color(1f, 0.2f, 0.15f)) { Emission = new Color(1f, 0.15f, 0.1f), Unlit = true }, Vector3.Zero);
        // Parent first, then set the local position, since the pose is not kept. The 6 unit mast
        // is centred on its object, so its tip is at local y = 3 and 3.05 seats the sphere on it;
        // the mast itself starts at y = 3, the top of the stair hut's roof.
        beacon.SetParent(mast, keepWorldPose: false);
        beacon.Transform.LocalPosition = new Vector3(0f, 3.05f, 0f);

        // The stair hut's lamp over the door.
        var lamp = scene.CreateRenderer("DoorLamp", Meshes.Sphere(0.12f, 8), new Material("Bulb", new Color(1f, 0.85f, 0.6f)) { Emission = new Color(1f, 0.8f, 0.5f), Unlit = true }, new Vector3(-4.25f, 2.35f, 0.6f));
        // The emissive material only makes the bulb itself look bright; this light is what reaches
        // the hut and the roof around it.
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Color = new Color(1f, 0.7f, 0.4f);
        lampLight.Intensity = 2.2f;
        lampLight.Range = 7f;
        lamp.AddComponent<LightFlicker>();
    }

    private static void Nest(Scene scene)
    {
        var box = Meshes.Box();
        var cyl = Meshes.Cylinder(0.5f, 1f, 10);
        var sand = new Color(0.62f, 0.54f, 0.38f);
        var parts = new List<MeshPart>();

        // A half ring of sandbags facing the town.
        for (var layer = 0; layer < 2; layer++)
        {
            // Nine bags in the lower layer and eight in the upper. The half step of 0.15 added to
            // the angle puts each upper bag over a joint: the layers run from -1.2 to 1.2 and from
            // -1.05 to 1.05 radians, both centred on the front.
            for (var i = -4; i <= 4 - layer; i++)
            {
                var a = (i * 0.3f) + (layer * 0.15f);
                var at = NestPosition + new Vector3(MathF.Sin(a) * 1.35f, 0.14f + (layer * 0.25f), (-MathF.Cos(a) * 1.35f) + 0.75f);
                // Alternates two shades. The bit test also works for negative i, where a remainder
                // could give -1.
                var tint = Color.Lerp(sand, new Color(0.5f, 0.44f, 0.3f), ((i + layer) & 1) * 0.5f);
                // The right-hand rotation applies first: it lays the upright capsule along x, then
                // the turn by -a makes it follow the curve of the ring.
                parts.Add(MeshPart.At(Meshes.Capsule(0.14f, 0.5f, 8), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), tint: tint));
            }
        }

        // The rifle on its bipod, resting on the bags and pointing at the town.
        var rifle = NestPosition + new Vector3(0f, 0.62f, -0.2f);
        var gunMetal = new Color(0.16f, 0.17f, 0.19f);
        var stock = new Color(0.36f, 0.27f, 0.18f);
        // Tips a cylinder from the y axis onto z, so the y scale of the parts using it becomes
        // their length along the rifle.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        parts.Add(MeshPart.At(box, rifle + new Vector3(0f, 0f, 0.55f), scale: new Vector3(0.09f, 0.13f, 0.8f), tint: stock));
        parts.Add(MeshPart.At(box, rifle + new Vector3(0f, -0.02f, 1.1f), scale: new Vector3(0.08f, 0.2f, 0.35f), tint: stock));
        parts.Add(MeshPart.At(box, rifle + new Vector3(0f, 0.02f, 0f), scale: new Vector3(0.1f, 0.12f, 0.5f), tint: gunMetal));
        parts.Add(MeshPart.At(cyl, rifle + new Vector3(0f, 0.04f, -0.75f), along, new Vector3(0.04f, 1.1f, 0.04f), gunMetal));
        parts.Add(MeshPart.At(cyl, rifle + new Vector3(0f, 0.14f, 0.05f), along, new Vector3(0.075f, 0.5f, 0.075f), gunMetal));
        parts.Add(MeshPart.At(box, rifle + new Vector3(0f, -0.06f, 0.12f), scale: new Vector3(0.05f, 0.12f, 0.1f), tint: gunMetal));
        foreach (var side in new[] { -1f, 1f })
        {
            // Leaning by 0.35 radians about the leg's centre brings the tops together near x = 0
            // and spreads the feet to about 0.14 on either side.
            var leg = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f);
            parts.Add(MeshPart.At(cyl, rifle + new Vector3(side * 0.07f, -0.2f, -0.55f), leg, new Vector3(0.02f, 0.4f, 0.02f), gunMetal));
        }

        // An ammunition box and a thermos beside the nest.
        parts.Add(MeshPart.At(box, NestPosition + new Vector3(0.9f, 0.15f, 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f), new Vector3(0.5f, 0.3f, 0.28f), new Color(0.3f, 0.36f, 0.22f)));
        parts.Add(MeshPart.At(cyl, NestPosition + new Vector3(-0.8f, 0.17f, 1.1f), scale: new Vector3(0.14f, 0.34f, 0.14f), tint: new Color(0.6f, 0.18f, 0.14f)));

        scene.CreateRenderer("RifleNest", Meshes.Combine("RifleNest", parts), new Material("Nest", Color.White), Vector3.Zero);
    }

    private static void Town(Scene scene)
    {
        // The fixed seed gives the same town on each run. The draws are consumed in order, so
        // adding, removing or moving one changes everything generated after it, windows included.
        var random = new RandomSource(4721);
        var box = Meshes.Box();
        var walls = new List<MeshPart>();
        var windows = new List<MeshPart>();
        var window = Meshes.Plane(0.8f, 1.1f);
        Color[] wallTints =
        [
            new(0.46f, 0.38f, 0.38f), new(0.52f, 0.46f, 0.4f), new(0.36f, 0.36f, 0.42f),
            new(0.58f, 0.5f, 0.44f), new(0.4f, 0.32f, 0.3f), new(0.3f, 0.32f, 0.36f),
        ];

        // Blocks of buildings around the roof, on a street grid, lower close by and taller farther out.
        for (var gx = -6; gx <= 6; gx++)
        {
            for (var gz = -6; gz <= 6; gz++)
            {
                var centre = new Vector3(gx * 22f, 0f, gz * 22f);
                var distance = new Vector2(centre.X, centre.Z).Length();
                // Drops the cell holding our own building, at distance 0, and trims the grid's
                // corners to a rough circle. Skipping the centre also matters further down, where
                // a zero vector could not be normalized.
                if (distance < 20f || distance > 135f)
                {
                    continue;
                }

                // Sides stay between 10 and 18 and the shift below within 2 each way, so in a 22
                // unit grid the walls of neighbours can at most touch: 9 + 9 + 2 + 2 = 22.
                var w = 10f + ((float)random.Fraction * 8f);
                var d = 10f + ((float)random.Fraction * 8f);
                // Rises from 0 at distance 20 to 1 at 110 and stays there, so the greatest height
                // grows from 24 to 46 for houses outside the near ring. Near houses reach 17 at
                // most, with tops at -5.
                var tall = Math.Clamp((distance - 20f) / 90f, 0f, 1f);
                // Close neighbours stay below the roof so the view over the edge is open.
                var h = distance < 45f ? 6f + ((float)random.Fraction * 11f) : 10f + ((float)random.Fraction * (14f + (tall * 22f)));
                var at = centre + new Vector3(((float)random.Fraction - 0.5f) * 4f, StreetLevel + (h / 2f), ((float)random.Fraction - 0.5f) * 4f);
                walls.Add(MeshPart.At(box, at, scale: new Vector3(w, h, d), tint: wallTints[random.Range(0, wallTints.Length)]));
                walls.Add(MeshPart.At(box, at + new Vector3(0f, (h / 2f) + 0.3f, 0f), scale: new Vector3(w + 0.4f, 0.6f, d + 0.4f), tint: new Color(0.25f, 0.22f, 0.24f)));

                // Lit windows on the two faces that look towards the roof.
                var toRoof = -Vector3.Normalize(MathUtil.Flat(centre));
                // Only the signs of the direction count. A house straight ahead or straight to the
                // side has a zero in one of them, so one of these two calls adds nothing.
                AddWindows(random, windows, window, at, w, h, d, new Vector3(MathF.Sign(toRoof.X), 0f, 0f));
                AddWindows(random, windows, window, at, w, h, d, new Vector3(0f, 0f, MathF.Sign(toRoof.Z)));
            }
        }

        // The streets below.
        walls.Add(MeshPart.At(box, new Vector3(0f, StreetLevel - 0.5f, 0f), scale: new Vector3(320f, 1f, 320f), tint: new Color(0.16f, 0.15f, 0.17f)));

        scene.CreateRenderer("Town", Meshes.Combine("Town", walls), new Material("Town", Color.White), Vector3.Zero);
        // Windows need their own glowing material and so their own mesh. It is double sided
        // because AddWindows turns the quad the same way for opposite faces, which shows its back
        // on one of them.
        scene.CreateRenderer("TownWindows", Meshes.Combine("TownWindows", windows), new Material("Lit windows", new Color(1f, 0.8f, 0.5f)) { Emission = new Color(0.95f, 0.7f, 0.38f), DoubleSided = true }, Vector3.Zero);
    }

    /// <summary>
    /// Fills one face of a house with randomly lit windows; face is a unit vector along x or z, or
    /// zero for no face.
    /// </summary>
    private static void AddWindows(RandomSource random, List<MeshPart> windows, Mesh window, Vector3 at, float w, float h, float d, Vector3 face)
    {
        if (face == Vector3.Zero)
        {
            return;
        }

        var alongX = face.X == 0f;
        var width = alongX ? w : d;
        // The cast rounds down. A 10 wide, 17 high house gets 4 columns and 5 floors; a face too
        // small for one gets zero and the loops do nothing.
        var columns = (int)(width / 2.4f);
        var floors = (int)((h - 2f) / 3f);
        // The window quad lies flat; stand it up against the face it belongs to.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var rotation = alongX ? upright : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * upright;
        for (var f = 0; f < floors; f++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Lights about a third of the slots. A dark slot uses one draw and a lit one two,
                // the second choosing its tint.
                if (random.Fraction > 0.32)
                {
                    continue;
                }

                // Centres each window in an equal share of the width: with width 10 and 4 columns
                // the shares are 2.5 and the centres run from -3.75 to 3.75.
                var across = ((c + 0.5f) * (width / columns)) - (width / 2f);
                var y = at.Y - (h / 2f) + 2.2f + (f * 3f);
                // The extra 0.05 holds the quad just off the wall; in the same plane the two would
                // flicker.
                var offset = alongX
                    ? new Vector3(across, 0f, face.Z * ((d / 2f) + 0.05f))
                    : new Vector3(face.X * ((w / 2f) + 0.05f), 0f, across);
                var warm = (float)random.Fraction;
                // The blend is only ever 0 or 1, so about four windows in five are warm and the
                // rest cool, with nothing between.
                var tint = Color.Lerp(new Color(1f, 0.72f, 0.42f), new Color(0.75f, 0.85f, 1f), warm < 0.8f ? 0f : 1f);
                windows.Add(MeshPart.At(window, new Vector3(at.X, y, at.Z) + offset, rotation, tint: tint));
            }
        }
    }
}
