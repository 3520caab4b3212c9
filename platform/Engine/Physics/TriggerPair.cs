namespace PocketArcade.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger; <see cref="A"/> has the lower id.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B)
{
    public static TriggerPair Of(Collider x, Collider y) => x.Id < y.Id ? new(x, y) : new(y, x);

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
