using System.Numerics;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Crystal.World.Shower;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;
using CrystalItem = PocketArcade.Crystal.World.Interaction.Crystal;

namespace PocketArcade.Crystal.Tests.Match;

/// <summary>
/// Plays a whole match of the real scene headless, as a player at the keyboard and mouse would:
/// the character is only ever moved through its own sticks (W A S D held, mouse motion to turn)
/// and collects with the interact key. It runs to the nearest crystal left, collects until the
/// cargo is full (or no crystal is left), walks onto the ship's pad until the cargo is off, and
/// repeats. A careful pilot also steps out of every impact mark it stands in or is about to
/// walk into, and waits rather than walk into one.
/// </summary>
internal sealed class Autopilot
{
    // A hand on the mouse turns fast but not instantly: at most this much a frame.
    private const float MaxTurnPerFrame = 7f * MathUtil.Deg2Rad;

    // Marks are 1.5 m across the middle; a meteorite reaches 1.1 m from its line of fall.
    private const float MarkRadius = 1.5f;
    private const float KeepClear = MarkRadius + 0.5f;
    private const float ReactionTime = 0.6f;

    // Frames of 1/30 s: the physics steps stay at 0.02 s, and a whole match takes a second or two.
    private const float Frame = 1f / 30f;

    private readonly TestWorld world;
    private readonly bool heedWarnings;
    private readonly Player player;
    private readonly ActionController interaction;
    private readonly DemoControl control;
    private readonly Transform body;
    private readonly Vector3 pad;
    private readonly List<CrystalItem> crystals;
    private readonly List<ImpactWarning> warnings;
    private readonly Dictionary<ImpactWarning, float> seenSince = [];
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> wanted = [];
    private Vector3 lastPosition;
    private float stuckFor;
    private float unstickFor;
    private int unstickSide = 1;
    private CrystalItem? target;
    private int stuckOnTarget;
    private readonly Dictionary<CrystalItem, float> givenUpUntil = [];

    private Autopilot(TestWorld world, bool heedWarnings)
    {
        this.world = world;
        this.heedWarnings = heedWarnings;
        player = world.Find<Player>()!;
        interaction = player.GetComponent<ActionController>()!;
        control = world.Find<DemoControl>()!;
        body = player.Transform;
        var ship = world.Find<Spaceship>()!.Transform;
        pad = ship.TransformPoint(ShipSite.DropZone.Centre);
        crystals = [.. world.Scene.FindAll<CrystalItem>()];
        warnings = [.. world.Scene.FindAll<ImpactWarning>(includeInactive: true)];
        lastPosition = body.Position;
    }

    /// <summary>Points made and times struck in one whole match of the scene seeded with <paramref name="seed"/>.</summary>
    public static (int Points, int Hits) PlayMatch(int seed, bool heedWarnings)
    {
        // The pools fill while the title menu shows; then play starts as its start button does.
        var world = MatchScene.Start(seed);
        world.Runtime.Time.TimeScale = 1f;
        var pilot = new Autopilot(world, heedWarnings);
        var points = 0;
        var hits = 0;
        while (world.Runtime.Scene.Name == VoidhaulScene.Definition.Name && pilot.control.TimeLeft > 0)
        {
            pilot.Drive(Frame);
            world.Step(Frame);
            points = pilot.player.Points;
            hits = pilot.player.Strikes;
        }

        return (points, hits);
    }

    private void Drive(float dt)
    {
        wanted.Clear();
        DecideKeys(dt);
        foreach (var key in held.Except(wanted).ToList())
        {
            world.Release(key);
            held.Remove(key);
        }

        foreach (var key in wanted.Except(held).ToList())
        {
            world.Hold(key);
            held.Add(key);
        }
    }

    private void DecideKeys(float dt)
    {
        if (player.Respawning)
        {
            target = null;
            return;
        }

        var at = Flat(body.Position);
        var goal = Goal(at);
        var way = Flat(goal) - at;
        if (heedWarnings)
        {
            way = AvoidMarks(at, way);
        }

        Unstick(at, dt, ref way);
        if (way.LengthSquared() < 0.01f)
        {
            return;
        }

        Steer(way);
        if (target != null && interaction.CurrentObject == target && !target.spent)
        {
            world.Tap(Key.Backspace);
        }
    }

    // The crystal nearest the character while there is room and one is left; the pad otherwise.
    private Vector3 Goal(Vector2 at)
    {
        if (target is { spent: true })
        {
            target = null;
        }

        if (player.Cargo < Player.kMaxCargo && (target != null || (target = Nearest(at)) != null))
        {
            return target.Transform.Position;
        }

        target = null;
        return player.Cargo > 0 ? pad : body.Position;
    }

    private CrystalItem? Nearest(Vector2 at)
    {
        var now = world.Runtime.Time.GameTime;
        stuckOnTarget = 0;
        return crystals
            .Where(c => !c.spent && (!givenUpUntil.TryGetValue(c, out var until) || until < now))
            .OrderBy(c => Vector2.Distance(Flat(c.Transform.Position), at))
            .FirstOrDefault();
    }

    // Inside a mark: straight out of it, away from its middle. Near one, ahead: round it, along
    // its edge on the side the way leans to.
    private Vector2 AvoidMarks(Vector2 at, Vector2 way)
    {
        var escape = Vector2.Zero;
        var inside = false;
        var blocked = false;
        var around = Vector2.Zero;
        var now = world.Runtime.Time.GameTime;
        foreach (var w in warnings)
        {
            if (!w.Object.ActiveInHierarchy)
            {
                seenSince.Remove(w);
                continue;
            }

            // A player takes a moment to notice a new mark.
            if (!seenSince.TryGetValue(w, out var since))
            {
                seenSince[w] = since = now;
            }

            if (now - since < ReactionTime)
            {
                continue;
            }

            var from = at - Flat(w.Transform.Position);
            var d = from.Length();
            if (d < KeepClear)
            {
                inside = true;
                escape += (d < 1e-3f ? Vector2.UnitX : from / d) * (KeepClear - d + 0.3f);
            }
            else if (d < KeepClear + 1.2f && way.LengthSquared() > 0f && Vector2.Dot(Vector2.Normalize(way), -from / d) > 0.3f)
            {
                // The way runs into the mark.
                blocked = true;
                var tangent = new Vector2(-from.Y, from.X) / d;
                around += Vector2.Dot(tangent, way) >= 0f ? tangent : -tangent;
            }
        }

        return inside ? escape : blocked ? around : way;
    }

    // A character that has not moved for a while runs into a rock: side-step for a moment.
    private void Unstick(Vector2 at, float dt, ref Vector2 way)
    {
        var moved = Vector2.Distance(at, Flat(lastPosition));
        lastPosition = body.Position;
        if (unstickFor > 0f)
        {
            unstickFor -= dt;
            way = new Vector2(-way.Y, way.X) * unstickSide + (way * 0.2f);
            return;
        }

        stuckFor = way.LengthSquared() > 0.5f && moved < 0.5f * dt ? stuckFor + dt : 0f;
        if (stuckFor > 0.6f)
        {
            stuckFor = 0f;
            unstickFor = 1.2f;
            unstickSide = -unstickSide;

            // A crystal behind a rock the side-steps do not get round: another one first, as a
            // player would.
            if (target != null && ++stuckOnTarget >= 3)
            {
                givenUpUntil[target] = world.Runtime.Time.GameTime + 20f;
                target = null;
            }
        }
    }

    // Turns towards the way with mouse motion and runs when facing it; off the facing, the strafe
    // and back keys carry the character while it turns.
    private void Steer(Vector2 way)
    {
        var forward = Vector2.Normalize(Flat(body.Forward));
        var angle = MathF.Atan2((forward.X * way.Y) - (forward.Y * way.X), Vector2.Dot(forward, way));
        var turn = Math.Clamp(angle, -MaxTurnPerFrame, MaxTurnPerFrame);
        if (MathF.Abs(turn) > 0.4f * MathUtil.Deg2Rad)
        {
            // One frame's turn is x × turnSpeed × frame time radians, x being mouse pixels × 0.1;
            // x turns clockwise seen from above, and so does a positive angle here.
            var x = turn / (player.GetComponent<PocketArcade.Crystal.Character.MovementController>()!.turnSpeed * Frame);
            world.Input.AddPointerMotion(new Vector2(x / InputState.MouseAxisPerPixel, 0f));
        }

        var a = MathF.Abs(angle) * MathUtil.Rad2Deg;
        if (a < 35f)
        {
            Hold(Key.W);
        }
        else
        {
            var right = Vector2.Normalize(Flat(body.Right));
            var side = Vector2.Dot(Vector2.Normalize(way), right);
            var ahead = Vector2.Dot(Vector2.Normalize(way), forward);
            if (MathF.Abs(side) > 0.38f)
            {
                Hold(side > 0f ? Key.D : Key.A);
            }

            if (ahead < -0.38f)
            {
                Hold(Key.S);
            }
        }
    }

    private void Hold(Key key) => wanted.Add(key);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
