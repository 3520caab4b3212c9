using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Animation;

/// <summary>
/// Plays named clips on its object and the objects below it. Each clip has a state (weight,
/// speed, time, wrap mode, layer). Clips are mixed by weight: higher layers take the weight
/// they need first and lower layers share the rest; weight no clip takes is filled with the
/// pose the objects had when the clip was added. The animation system advances every player
/// by scaled frame time after the frame calls, so a time scale of 0 freezes every clip.
/// </summary>
/// <remarks>
/// Fades move a weight at a constant rate, a full fade from 0 to 1 taking the fade length, so a
/// request repeated every frame finishes on time.
/// </remarks>
public sealed partial class AnimationPlayer : Component
{
    private readonly List<AnimationState> states = [];
    private readonly Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    private readonly List<AnimationChannel> channels = [];
    private readonly List<(int Layer, float Phase)> syncPhases = [];
    private HashSet<string>? reportedMissing;
    private bool startPending = true;

    /// <summary>The clip played when the player starts, if <see cref="PlayOnStart"/> is set; the first clip added unless set.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Plays <see cref="DefaultClip"/> in the first frame the player is advanced.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>The states of every clip, in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => states;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in states)
            {
                if (s.IsEnabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The state of a clip by name.</summary>
    /// <exception cref="KeyNotFoundException">The player has no clip of that name.</exception>
    public AnimationState this[string name] =>
        byName.TryGetValue(name, out var s)
            ? s
            : throw new KeyNotFoundException($"The animation player on \"{Object.Path}\" has no clip named \"{name}\".");

    /// <summary>Adds a clip under its own name or another; a clip of the same name is replaced.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (byName.TryGetValue(name, out var old))
        {
            states.Remove(old);
        }

        var state = new AnimationState(this, name, clip, Bind(clip));
        states.Add(state);
        byName[name] = state;
        DefaultClip ??= name;
        LayersChanged();
        return state;
    }

    /// <summary>True when a clip of that name has been added.</summary>
    public bool HasClip(string name) => byName.ContainsKey(name);

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? GetState(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// Plays a clip at full weight and stops the other clips of its layer. A clip already playing
    /// goes on from where it is; a stopped one starts from the beginning.
    /// </summary>
    /// <returns>False when there is no such clip.</returns>
    public bool Play(string name)
    {
        var s = Lookup(name);
        if (s == null)
        {
            return false;
        }

        foreach (var other in states)
        {
            if (other != s && other.Layer == s.Layer && other.IsEnabled)
            {
                other.Rewind();
            }
        }

        EnableState(s);
        s.Weight = 1f;
        return true;
    }

    /// <summary>
    /// Fades a clip in to full weight over <paramref name="fadeLength"/> seconds and the other clips
    /// of its layer out, stopping each once its weight reaches 0.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Lookup(name);
        if (s == null)
        {
            return;
        }

        foreach (var other in states)
        {
            if (other != s && other.Layer == s.Layer && other.IsEnabled)
            {
                other.FadeTo(0f, fadeLength, stopWhenFadedOut: true);
            }
        }

        EnableState(s);
        s.FadeTo(1f, fadeLength, stopWhenFadedOut: false);
    }

    /// <summary>
    /// Moves a clip's weight towards <paramref name="targetWeight"/> over <paramref name="fadeLength"/>
    /// seconds (0 sets it at once), starting the clip if it is stopped and the target is above 0.
    /// Other clips are left alone; a clip blended to 0 keeps playing at weight 0.
    /// </summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Lookup(name);
        if (s == null)
        {
            return;
        }

        if (!s.IsEnabled)
        {
            if (!(targetWeight > 0f))
            {
                return;
            }

            EnableState(s);
        }

        s.FadeTo(targetWeight, fadeLength, stopWhenFadedOut: false);
    }

    /// <summary>
    /// Synchronises the clips now on <paramref name="layer"/>: they share one normalised time, which
    /// advances at the weighted average of their speeds over the weighted average of their lengths.
    /// Clips put on the layer later run on their own.
    /// </summary>
    public void SyncLayer(int layer)
    {
        var phase = 0f;
        foreach (var s in states)
        {
            if (s.Layer == layer && s.IsEnabled)
            {
                phase = s.NormalizedTime;
                break;
            }
        }

        SetSyncPhase(layer, phase);
        foreach (var s in states)
        {
            if (s.Layer == layer)
            {
                s.Synced = true;
                if (s.IsEnabled)
                {
                    s.SetTimeQuiet(phase * s.Length);
                }
            }
        }
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlayingClip(string name) => byName.TryGetValue(name, out var s) && s.IsEnabled;

    /// <summary>Stops every clip and rewinds it; the pose stays as it was.</summary>
    public void Stop()
    {
        foreach (var s in states)
        {
            s.Rewind();
        }
    }

    /// <summary>Stops one clip and rewinds it.</summary>
    public void Stop(string name) => GetState(name)?.Rewind();

    /// <inheritdoc/>
    protected internal override void Attached() => Runtime.Animation.Register(this);

    /// <inheritdoc/>
    protected internal override void Detached() => Runtime.Animation.Unregister(this);

    internal void EnableState(AnimationState s)
    {
        if (s.IsEnabled)
        {
            return;
        }

        s.IsEnabled = true;
        s.Fading = false;
        if (s.Synced)
        {
            s.SetTimeQuiet(SyncPhase(s.Layer) * s.Length);
        }

        RetryMissingBindings(s);
    }

    internal float SyncPhase(int layer)
    {
        foreach (var (l, p) in syncPhases)
        {
            if (l == layer)
            {
                return p;
            }
        }

        return 0f;
    }

    internal void SetSyncPhase(int layer, float phase)
    {
        for (var i = 0; i < syncPhases.Count; i++)
        {
            if (syncPhases[i].Layer == layer)
            {
                syncPhases[i] = (layer, phase);
                return;
            }
        }

        syncPhases.Add((layer, phase));
    }

    private AnimationState? Lookup(string name)
    {
        if (byName.TryGetValue(name, out var s))
        {
            return s;
        }

        reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedMissing.Add(name))
        {
            Runtime.Log.Warning($"The animation player has no clip named \"{name}\".", this);
        }

        return null;
    }

    private AnimationChannel?[] Bind(AnimationClip clip)
    {
        var curves = clip.Curves;
        var bindings = new AnimationChannel?[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            bindings[i] = FindOrCreateChannel(curves[i]);
        }

        return bindings;
    }

    private void RetryMissingBindings(AnimationState s)
    {
        var curves = s.Clip.Curves;
        for (var i = 0; i < s.Bindings.Length; i++)
        {
            if (s.Bindings[i] == null)
            {
                s.Bindings[i] = FindOrCreateChannel(curves[i]);
                if (s.Bindings[i] == null)
                {
                    Runtime.Log.Error(
                        $"Clip \"{s.Name}\" animates \"{curves[i].Path}\" ({curves[i].Property}), which is missing or lacks a target; that curve is skipped.",
                        this);
                }
            }
        }
    }

    private AnimationChannel? FindOrCreateChannel(ClipCurve curve)
    {
        var target = curve.Path.Length == 0 ? Object : Object.Find(curve.Path);
        if (target == null)
        {
            return null;
        }

        foreach (var c in channels)
        {
            if (c.Target == target && c.Property == curve.Property)
            {
                return c;
            }
        }

        IAlphaTarget? alpha = null;
        IRectTarget? rect = null;
        switch (curve.Property)
        {
            case AnimatedProperty.Alpha:
                alpha = target.GetComponent<IAlphaTarget>();
                if (alpha == null)
                {
                    return null;
                }

                break;
            case AnimatedProperty.AnchoredPosition:
            case AnimatedProperty.RectScale:
                rect = target.GetComponent<IRectTarget>();
                if (rect == null)
                {
                    return null;
                }

                break;
        }

        var channel = new AnimationChannel(target, curve.Property, alpha, rect);
        channels.Add(channel);
        return channel;
    }
}
