using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Ui;

/// <summary>
/// A button of the retained UI: its object's rectangle takes pointer presses and touches, and a
/// press runs its <see cref="OnClick"/> bindings. Its look tints the <see cref="UiImage"/> on the
/// same object.
/// </summary>
public sealed class UiButton : Core.Component
{
    private readonly UiClickEvent onClick = new();

    /// <summary>Whether the button takes presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The operations a click runs.</summary>
    public UiClickEvent OnClick => onClick;

    /// <summary>Tint of the normal look.</summary>
    public Color NormalColor { get; set; } = new(0.8f, 0.81f, 0.85f);

    /// <summary>Tint under the pointer.</summary>
    public Color HoverColor { get; set; } = Color.White;

    /// <summary>Tint while held down.</summary>
    public Color PressedColor { get; set; } = new(0.6f, 0.62f, 0.68f);

    /// <summary>Tint when not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.58f, 0.6f);

    /// <summary>The look of the last frame.</summary>
    public UiButtonLook Look { get; internal set; }

    /// <summary>The tint of the current look.</summary>
    public Color LookColor => Look switch
    {
        UiButtonLook.Hover => HoverColor,
        UiButtonLook.Pressed => PressedColor,
        UiButtonLook.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Whether the button and every panel group above it are interactable.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable)
            {
                return false;
            }

            for (var o = Object; o != null; o = o.Parent)
            {
                foreach (var c in o.Components)
                {
                    if (c is PanelGroup g && g.Enabled && !g.IsRemoved && !g.Interactable)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    /// <summary>Clicks the button as a press would (input blocking aside): nothing when it is not active or not interactable.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractableInHierarchy)
        {
            onClick.Invoke();
        }
    }
}
