using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>The particle emitters of the loaded scene; the frame advances them after animation.</summary>
public sealed class ParticleSystem
{
    private readonly List<ParticleEmitter> emitters = [];
    private ReadOnlyListView<ParticleEmitter>? emitterView;
    private int created;

    /// <summary>The registered emitters, in creation order.</summary>
    public ReadOnlyListView<ParticleEmitter> Emitters => emitterView ??= new(emitters);

    /// <summary>Advances every active and enabled emitter by scaled frame time.</summary>
    public void Advance(float dt)
    {
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.IsActiveAndEnabled)
            {
                e.Advance(dt);
            }
        }
    }

    /// <summary>Registers an emitter and returns its order of creation (from 1).</summary>
    internal int Add(ParticleEmitter emitter)
    {
        emitters.Add(emitter);
        return ++created;
    }

    internal void Remove(ParticleEmitter emitter) => emitters.Remove(emitter);
}
