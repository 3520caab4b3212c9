namespace PocketArcade.Engine.Ui;

/// <summary>Which look a button shows.</summary>
public enum UiButtonLook
{
    /// <summary>Nothing going on.</summary>
    Normal,

    /// <summary>The pointer is over it.</summary>
    Hover,

    /// <summary>Held down.</summary>
    Pressed,

    /// <summary>Not interactable (itself or through a panel).</summary>
    Disabled,
}
