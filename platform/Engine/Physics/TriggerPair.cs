namespace PocketArcade.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger; <see cref="A"/> has the lower id.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B)
{
    /// <summary>Orders pairs by their colliders' ids, which follow the order colliders joined the world.</summary>
    public static readonly Comparison<TriggerPair> ById = (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);

    public static TriggerPair Of(Collider x, Collider y) => x.Id < y.Id ? new(x, y) : new(y, x);

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
