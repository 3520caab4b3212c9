using PocketArcade.Engine.Animation;

namespace PocketArcade.Engine.Ui;

/// <summary>
/// A group of retained-UI elements: its alpha multiplies the alpha of everything below it, and its
/// input flags must hold in every group above a button for the button to take presses.
/// </summary>
public sealed class PanelGroup : Core.Component, IAlphaTarget
{
    private float alpha = 1f;

    /// <inheritdoc/>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether presses reach the buttons below; false lets them through as if the panel were not there.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>Whether the buttons below can be used; false shows them in their disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Alpha times the alpha of every group above.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var o = Object; o != null; o = o.Parent)
            {
                foreach (var c in o.Components)
                {
                    if (c is PanelGroup g && g.Enabled && !g.IsRemoved)
                    {
                        a *= g.alpha;
                    }
                }
            }

            return a;
        }
    }
}
