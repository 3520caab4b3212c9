using System.Numerics;
using PocketArcade.Crystal.World.Relay;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Crystal.World.Interaction;

/// <summary>
/// The character's interaction: keeps the usable objects inside its sensing volume, picks the
/// current one several times a second and uses it when the interact key goes down.
/// </summary>
/// <remarks>
/// Switching from the current object to another needs a clear lead in both distance and angle,
/// so the choice does not flicker between two close candidates.
/// </remarks>
[Companion(typeof(Player))]
public sealed class ActionController : Behaviour, ITriggerEnterReceiver, ITriggerLeaveReceiver
{
    public Camera? camera;
    public float objectUpdateFramerate = 10.0f;
    public float objectSplitDistance = 2.0f;
    public float objectSplitAngle = 10.0f;
    public float closeProximity = 2.0f;
    public Player? player;

    private readonly List<ActiveObject> nearbyObjects = [];
    private ActiveObject? currentObject;

    // Kept between passes: from this object to the current object (zero when there is none).
    private Vector3 vectorToCurrent;

    /// <summary>The object the interact key would use, or null.</summary>
    public ActiveObject? CurrentObject => currentObject;

    /// <summary>The objects inside the sensing volume, in order of entry (once per entered collider).</summary>
    internal IReadOnlyList<ActiveObject> NearbyObjects => nearbyObjects;

    private string InteractKey => Runtime.Platform.IsAndroid ? "joystick button 0" : "backspace";

    /// <summary>Uses the current object, if there is one.</summary>
    public void Interact()
    {
        // The player is a companion of this controller, so only a scene that removed it has none.
        if (currentObject != null && player != null)
        {
            currentObject.Activate(player);
        }
    }

    protected override void Setup()
    {
        camera ??= Camera.MainOf(Runtime);
        player ??= Object.Root.GetComponentInChildren<Player>(includeInactive: true);
    }

    protected override void OnStart() => BeginSequence(Selection());

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(InteractKey))
        {
            Interact();
        }
    }

    protected override void OnTriggerEntered(Collider other) => TriggerEntered(other);

    protected override void OnTriggerLeft(Collider other) => TriggerLeft(other);

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        var found = other.Object.Root.GetComponentInChildren<ActiveObject>(includeInactive: true);
        if (found != null)
        {
            nearbyObjects.Add(found);
        }
    }

    /// <inheritdoc/>
    public void TriggerLeft(Collider other)
    {
        var found = other.Object.Root.GetComponentInChildren<ActiveObject>(includeInactive: true);
        if (found != null)
        {
            nearbyObjects.Remove(found);
        }
    }

    private IEnumerator<Wait> Selection()
    {
        Setup();
        if (camera == null)
        {
            LogError("No camera assigned. Please correct and restart.");
            Enabled = false;
            yield break;
        }

        player ??= GetComponent<Player>();
        while (true)
        {
            SelectionPass();
            yield return Wait.Seconds(1f / objectUpdateFramerate);
        }
    }

    private void SelectionPass()
    {
        var position = Transform.Position;
        var forward = Transform.Forward;
        var halfCone = camera!.FieldOfView / 2f;

        vectorToCurrent = currentObject != null ? currentObject.Transform.Position - position : Vector3.Zero;
        if (currentObject != null
            && (!nearbyObjects.Contains(currentObject) || AngleBetween(vectorToCurrent, forward) > halfCone))
        {
            currentObject = null;
        }

        for (var i = 0; i < nearbyObjects.Count; i++)
        {
            var candidate = nearbyObjects[i];
            var v = candidate.Transform.Position - position;
            var a = AngleBetween(v, forward);
            if (a > halfCone && v.Length() >= closeProximity)
            {
                continue;
            }

            if (currentObject == null)
            {
                currentObject = candidate;
                vectorToCurrent = v;
                continue;
            }

            var currentDistance = vectorToCurrent.Length();
            var distance = v.Length();
            var currentAngle = AngleBetween(vectorToCurrent, forward);
            if (currentDistance > distance
                && currentDistance - distance > objectSplitDistance
                && currentAngle > a
                && currentAngle - a > objectSplitAngle)
            {
                currentObject = candidate;
                vectorToCurrent = v;
            }
        }
    }

    // Degrees from 0 to 180; a zero vector counts as straight ahead.
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
