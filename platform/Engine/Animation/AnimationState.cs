namespace PocketArcade.Engine.Animation;

/// <summary>
/// One clip in an <see cref="AnimationPlayer"/>: its playback time, speed, weight, wrap mode and
/// layer. An enabled state advances and contributes to the pose; playing means enabled.
/// </summary>
public sealed class AnimationState
{
    private readonly AnimationPlayer player;
    private float time;
    private int layer;

    internal AnimationState(AnimationPlayer player, string name, AnimationClip clip, AnimationChannel?[] bindings)
    {
        this.player = player;
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
        Bindings = bindings;
    }

    /// <summary>The name the player knows this clip by.</summary>
    public string Name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Blend weight, 0 to 1. Setting it ends a fade in progress.</summary>
    public float Weight
    {
        get => CurrentWeight;
        set
        {
            CurrentWeight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Fading = false;
        }
    }

    /// <summary>Playback speed factor: 1 is normal, 0 holds, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Current time in the clip, in seconds.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = float.IsFinite(value) ? value : 0f;
            if (Synced && Length > 0f)
            {
                player.SetSyncPhase(layer, time / Length);
            }
        }
    }

    /// <summary>Time as a share of the length (0 at the start, 1 at the end).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>What happens when the time passes the length.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>
    /// The layer: higher layers take the weight they need first, lower ones share the rest.
    /// Moving a state to another layer takes it out of any speed synchronisation.
    /// </summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }

            layer = value;
            Synced = false;
            player.LayersChanged();
        }
    }

    /// <summary>True while the clip plays (advances and contributes to the pose).</summary>
    public bool Enabled
    {
        get => IsEnabled;
        set
        {
            if (value)
            {
                player.EnableState(this);
            }
            else
            {
                IsEnabled = false;
            }
        }
    }

    internal AnimationChannel?[] Bindings { get; }

    internal bool IsEnabled { get; set; }

    internal float CurrentWeight { get; set; }

    internal bool Fading { get; set; }

    internal float TargetWeight { get; set; }

    internal float FadeSpeed { get; set; }

    internal bool StopWhenFadedOut { get; set; }

    internal bool Synced { get; set; }

    internal float SampleTime { get; set; }

    internal bool FinishedThisFrame { get; set; }

    internal void SetTimeQuiet(float t) => time = t;

    internal void FadeTo(float target, float fadeLength, bool stopWhenFadedOut)
    {
        target = Math.Clamp(target, 0f, 1f);
        StopWhenFadedOut = stopWhenFadedOut && target <= 0f;
        if (!(fadeLength > 0f))
        {
            CurrentWeight = target;
            Fading = false;
            if (StopWhenFadedOut)
            {
                Rewind();
            }

            return;
        }

        TargetWeight = target;
        FadeSpeed = 1f / fadeLength;
        Fading = CurrentWeight != target;
    }

    /// <summary>Stops and rewinds: not playing, time 0, weight 0.</summary>
    internal void Rewind()
    {
        IsEnabled = false;
        time = 0f;
        CurrentWeight = 0f;
        Fading = false;
        StopWhenFadedOut = false;
    }

    internal void StepFade(float dt)
    {
        if (!Fading)
        {
            return;
        }

        var step = FadeSpeed * dt;
        var w = CurrentWeight;
        w = w < TargetWeight ? Math.Min(TargetWeight, w + step) : Math.Max(TargetWeight, w - step);
        CurrentWeight = w;
        if (w == TargetWeight)
        {
            Fading = false;
            if (StopWhenFadedOut && w <= 0f)
            {
                Rewind();
            }
        }
    }

    /// <summary>Applies the wrap mode to the time just advanced, and sets the time the pose is taken at.</summary>
    internal void Wrap()
    {
        var length = Length;
        FinishedThisFrame = false;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                if (length > 0f)
                {
                    time %= length;
                    if (time < 0f)
                    {
                        time += length;
                    }
                }
                else
                {
                    time = 0f;
                }

                SampleTime = time;
                break;
            case WrapMode.ClampForever:
                time = Math.Clamp(time, 0f, length);
                SampleTime = time;
                break;
            default:
                SampleTime = Math.Clamp(time, 0f, length);
                FinishedThisFrame = time >= length || time < 0f;
                break;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
