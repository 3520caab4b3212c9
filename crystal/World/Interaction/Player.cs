using PocketArcade.Crystal.Character;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Crystal.World.Interaction;

/// <summary>
/// The character's cargo and points: crystals picked up go into the cargo (three at most), each
/// one unloaded at the spaceship becomes a point, and a meteorite strike empties the cargo and
/// puts the character back at its spawn point after it has lain down for a while.
/// </summary>
[Companion(typeof(AnimationController))]
[Companion(typeof(MovementController))]
public sealed class Player : Behaviour
{
    public ActionController? actionController;
    public SceneObject? spawnpoint;
    public float respawnTime = 4.0f;

    public const int kMaxCargo = 3;

    private AnimationController? animationController;
    private MovementController? movementController;
    private int cargo;
    private int points;
    private bool respawning;
    private float respawnEnds;
    private int strikes;
    private int cargoLost;

    /// <summary>Crystals carried, 0 to <see cref="kMaxCargo"/>.</summary>
    public int Cargo => cargo;

    /// <summary>Crystals delivered in this match.</summary>
    public int Points => points;

    /// <summary>Whether the character lies struck and waits to come back at its spawn point.</summary>
    public bool Respawning => respawning;

    /// <summary>Seconds of game time until the character is back (0 when not respawning).</summary>
    public float RespawnLeft => respawning ? MathF.Max(0f, respawnEnds - Time.GameTime) : 0f;

    /// <summary>Strikes that knocked the character down in this match (a strike during a respawn is not one).</summary>
    public int Strikes => strikes;

    /// <summary>Crystals the last strike cost.</summary>
    public int CargoLost => cargoLost;

    /// <summary>Loads one crystal; false (and nothing changes) when the cargo is full.</summary>
    public bool AddCargo()
    {
        if (cargo >= kMaxCargo)
        {
            return false;
        }

        cargo++;
        return true;
    }

    /// <summary>Turns one crystal of the cargo into a point; false (and nothing changes) when the cargo is empty.</summary>
    public bool UnloadCargo()
    {
        if (cargo <= 0)
        {
            return false;
        }

        cargo--;
        points++;
        return true;
    }

    /// <summary>A meteorite hit the character: the cargo is lost and the character respawns.</summary>
    public void OnMeteoriteStrike() => BeginSequence(Respawn());

    protected override void Setup() => actionController ??= Object.GetComponentInChildren<ActionController>(includeInactive: true);

    protected override void OnStart()
    {
        Setup();
        if (spawnpoint == null)
        {
            LogError("No spawnpoint set. Please correct and restart.");
            Enabled = false;
            return;
        }

        if (actionController == null)
        {
            LogError("No action controller set. Please correct and restart.");
            Enabled = false;
            return;
        }

        animationController = GetComponent<AnimationController>();
        movementController = GetComponent<MovementController>();
    }

    private IEnumerator<Wait> Respawn()
    {
        // The flag, not the sequence count, keeps a strike during a respawn from starting another.
        if (respawning)
        {
            yield break;
        }

        respawning = true;
        respawnEnds = Time.GameTime + respawnTime;
        strikes++;
        cargoLost = cargo;
        SetControlsEnabled(false);
        SetState(CharacterState.Dying);
        cargo = 0;

        yield return Wait.Seconds(respawnTime);

        if (spawnpoint != null)
        {
            Transform.SetPositionAndRotation(spawnpoint.Transform.Position, spawnpoint.Transform.Rotation);
        }

        SetState(CharacterState.Falling);
        SetControlsEnabled(true);
        respawning = false;
    }

    private void SetControlsEnabled(bool enabled)
    {
        if (movementController != null)
        {
            movementController.Enabled = enabled;
        }

        if (actionController != null)
        {
            actionController.Enabled = enabled;
        }
    }

    private void SetState(CharacterState state)
    {
        if (animationController != null)
        {
            animationController.state = state;
        }
    }
}
