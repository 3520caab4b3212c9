namespace PocketArcade.Engine.Rendering;

/// <summary>Ready-made particle looks, applied with <see cref="ParticleEmitter.UsePreset"/>.</summary>
public enum ParticlePreset
{
    /// <summary>Streaks falling from a wide box above the emitter; place it over the player.</summary>
    Rain,

    /// <summary>Glowing flames rising from a small ball.</summary>
    Fire,

    /// <summary>A short burst of hot streaks thrown out and falling (an impact).</summary>
    Sparks,

    /// <summary>Grey puffs left behind in the world as the emitter moves (a meteor, a rocket).</summary>
    SmokeTrail,

    /// <summary>A short burst of brown puffs kicked up from the ground.</summary>
    Dust,
}
