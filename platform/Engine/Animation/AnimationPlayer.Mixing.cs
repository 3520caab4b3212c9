/*
 * Moves a player's clips forward one frame and blends them into the scene's objects. Advance steps
 * the fades, then the clip times, then mixes, and only then rewinds clips that ran out; each step
 * relies on the one before. Mixing goes from the highest layer to the lowest, and each channel
 * tracks how much of its weight of 1 is still free. Channels are written once, after the last
 * layer.
 */
namespace PocketArcade.Engine.Animation;

/// <summary>Advancing clip times and fades, and mixing the clips into the pose, once per frame.</summary>
public sealed partial class AnimationPlayer
{
    /// <summary>
    /// Indices into states, sorted by layer. Adding or replacing a clip shifts those indices, so it
    /// must mark the order dirty, as a layer change does.
    /// </summary>
    private int[] layerOrder = [];
    private bool layerOrderDirty = true;

    internal void LayersChanged() => layerOrderDirty = true;

    /// <summary>Advances every playing clip by <paramref name="dt"/> seconds and writes the mixed pose.</summary>
    internal void Advance(float dt)
    {
        if (startPending)
        {
            // Cleared even when nothing is played, so setting PlayOnStart after the first advance
            // has no effect.
            startPending = false;
            if (PlayOnStart && DefaultClip != null && !IsPlaying)
            {
                Play(DefaultClip);
            }
        }

        var anyEnabled = false;
        foreach (var s in states)
        {
            if (s.IsEnabled)
            {
                s.StepFade(dt);
                // Read again because StepFade rewinds a state whose fade-out has just ended.
                anyEnabled |= s.IsEnabled;
            }
        }

        if (!anyEnabled)
        {
            return;
        }

        AdvanceTimes(dt);
        Mix();

        // Rewinding sets the weight to 0, so it waits until after the mix: a 1 s clip that reaches
        // 1.02 s still shows its pose at 1 s this frame.
        foreach (var s in states)
        {
            if (s.FinishedThisFrame)
            {
                s.FinishedThisFrame = false;
                s.Rewind();
            }
        }
    }

    private void AdvanceTimes(float dt)
    {
        foreach (var s in states)
        {
            if (s.IsEnabled && !s.Synced)
            {
                s.SetTimeQuiet(s.Time + (dt * s.Speed));
                s.Wrap();
            }
        }

        for (var g = 0; g < syncPhases.Count; g++)
        {
            var (layer, phase) = syncPhases[g];
            float weightSum = 0f, lengthSum = 0f, speedSum = 0f, count = 0f, plainLength = 0f, plainSpeed = 0f;
            foreach (var s in states)
            {
                if (s.IsEnabled && s.Synced && s.Layer == layer)
                {
                    weightSum += s.CurrentWeight;
                    lengthSum += s.CurrentWeight * s.Length;
                    speedSum += s.CurrentWeight * s.Speed;
                    plainLength += s.Length;
                    plainSpeed += s.Speed;
                    count++;
                }
            }

            // The stored phase is kept, and EnableState starts the next synced clip from it.
            if (count == 0f)
            {
                continue;
            }

            // With every weight at 0 the clips still move together, at their plain average.
            var length = weightSum > 1e-6f ? lengthSum / weightSum : plainLength / count;
            var speed = weightSum > 1e-6f ? speedSum / weightSum : plainSpeed / count;
            // Lengths 1 and 0.5 at equal weight and speed 1 average 0.75, so a dt of 0.03 moves
            // the phase by 0.04, from 0.98 to 1.02.
            var raw = length > 0f ? phase + (dt * speed / length) : phase;
            foreach (var s in states)
            {
                if (s.IsEnabled && s.Synced && s.Layer == layer)
                {
                    // Uses the phase before it is wrapped, so that Wrap can see a clip pass its
                    // end and apply that clip's own wrap mode.
                    s.SetTimeQuiet(raw * s.Length);
                    s.Wrap();
                }
            }

            // Floor keeps the phase in 0 to 1 in both directions: 1.02 becomes 0.02 and -0.02
            // becomes 0.98.
            syncPhases[g] = (layer, raw - MathF.Floor(raw));
        }
    }

    private void Mix()
    {
        if (layerOrderDirty)
        {
            RebuildLayerOrder();
        }

        foreach (var c in channels)
        {
            c.BeginFrame();
        }

        var i = 0;
        while (i < layerOrder.Length)
        {
            var layer = states[layerOrder[i]].Layer;
            var end = i;
            while (end < layerOrder.Length && states[layerOrder[end]].Layer == layer)
            {
                end++;
            }

            MixLayer(i, end);
            i = end;
        }

        foreach (var c in channels)
        {
            c.Apply();
        }
    }

    /// <summary>Mixes the states layerOrder[from..to), all of one layer, into the weight their channels have left.</summary>
    private void MixLayer(int from, int to)
    {
        var any = false;
        for (var k = from; k < to; k++)
        {
            var s = states[layerOrder[k]];
            if (!s.IsEnabled || s.CurrentWeight <= 0f)
            {
                continue;
            }

            if (!any)
            {
                foreach (var c in channels)
                {
                    c.LayerDemand = 0f;
                }

                any = true;
            }

            // Demand is summed per channel, so objects this layer does not animate stay free for
            // lower layers. A null binding is a curve whose target was not found.
            foreach (var c in s.Bindings)
            {
                if (c != null)
                {
                    c.LayerDemand += s.CurrentWeight;
                }
            }
        }

        if (!any)
        {
            return;
        }

        foreach (var c in channels)
        {
            // Weights 1 and 0.5 on a free channel demand 1.5 and are scaled by 2/3 to fill it; a
            // lone 0.3 is left as it is and leaves 0.7.
            c.LayerScale = c.LayerDemand > c.Remaining ? c.Remaining / c.LayerDemand : 1f;
        }

        for (var k = from; k < to; k++)
        {
            var s = states[layerOrder[k]];
            if (!s.IsEnabled || s.CurrentWeight <= 0f)
            {
                continue;
            }

            var curves = s.Clip.Curves;
            var bindings = s.Bindings;
            // Bindings match curves by index, so a clip's curves must not change once a player has
            // it.
            for (var b = 0; b < bindings.Length; b++)
            {
                var c = bindings[b];
                if (c == null || c.LayerScale <= 0f)
                {
                    continue;
                }

                c.Accumulate(curves[b].Sample(s.SampleTime), s.CurrentWeight * c.LayerScale);
            }
        }

        foreach (var c in channels)
        {
            if (c.LayerDemand > 0f)
            {
                // Max stops rounding from taking the free weight below 0.
                c.Remaining = Math.Max(0f, c.Remaining - (c.LayerDemand * c.LayerScale));
                c.LayerDemand = 0f;
            }
        }
    }

    /// <summary>
    /// Layers 0, 2, 0, 1 give the order 1, 3, 0, 2.
    /// </summary>
    private void RebuildLayerOrder()
    {
        layerOrderDirty = false;
        if (layerOrder.Length != states.Count)
        {
            layerOrder = new int[states.Count];
        }

        for (var i = 0; i < layerOrder.Length; i++)
        {
            layerOrder[i] = i;
        }

        // Highest layer first; within a layer, the order clips were added (insertion sort is stable).
        for (var i = 1; i < layerOrder.Length; i++)
        {
            var v = layerOrder[i];
            var j = i - 1;
            while (j >= 0 && states[layerOrder[j]].Layer < states[v].Layer)
            {
                layerOrder[j + 1] = layerOrder[j];
                j--;
            }

            layerOrder[j + 1] = v;
        }
    }
}
