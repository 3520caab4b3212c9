using System.Numerics;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Relay;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.World.Shower;

/// <summary>
/// A falling meteorite: flies straight along its forward direction, has a warning placed where it
/// will land once the ground is near enough ahead, and on touching something strikes the player
/// if that is what it touched, leaves its hit effects and goes back to the pool with its warning.
/// </summary>
[Companion(typeof(RigidBody))]
public sealed class Meteorite : Behaviour, ITriggerEnterReceiver
{
    public float speed = 2.0f;
    public float maxDistance = 100.0f;
    public Template[] hitEffectPrefabs = [];
    public int warningBase;

    public const float kWarningDistance = 20.0f;

    private ParticleEmitter? emitter;
    private IShowerPools? demoControl;
    private ImpactWarning? warningInstance;

    /// <summary>The warning placed for the current fall, or null.</summary>
    internal ImpactWarning? WarningInstance => warningInstance;

    protected override void OnCreate()
    {
        emitter = Object.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        demoControl = FindSingle<IShowerPools>();
        if (GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (warningInstance != null || demoControl == null)
        {
            return;
        }

        if (Runtime.Physics.RayCast(Transform.Position, Transform.Forward, out var hit, kWarningDistance, warningBase))
        {
            warningInstance = demoControl.SpawnWarning(hit.Point, Quaternion.Identity);
        }
    }

    protected override void OnFrame()
    {
        if (Transform.Position.Length() > maxDistance)
        {
            demoControl?.DespawnMeteorite(this);
        }

        Transform.Position += Transform.Forward * (speed * Time.FrameTime);
    }

    protected override void OnDisabled()
    {
        warningInstance = null;
        emitter?.Clear();
    }

    protected override void OnTriggerEntered(Collider other) => TriggerEntered(other);

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        // Sensing volumes (the character's wider range, the ship's drop-off zone, other meteorites)
        // are not solid: a meteorite strikes only what it hits. A meteorite already put away this
        // step ignores the rest of the step's contacts, so it is never queued twice.
        if (other.IsTrigger || !Object.ActiveInHierarchy)
        {
            return;
        }

        other.Object.Root.GetComponentInChildren<Player>(includeInactive: true)?.OnMeteoriteStrike();
        var position = Transform.Position;
        foreach (var effect in hitEffectPrefabs)
        {
            Scene.Copy(effect, position, Quaternion.Identity);
        }

        demoControl?.DespawnWarning(warningInstance);
        demoControl?.DespawnMeteorite(this);
    }
}
