namespace PocketArcade.Engine.Gui;

/// <summary>A size rule for one control placed by automatic layout.</summary>
public readonly struct GuiLayoutOption
{
    private GuiLayoutOption(Kind what, float value)
    {
        What = what;
        Value = value;
    }

    internal enum Kind
    {
        Width,
        Height,
        MinWidth,
        MaxWidth,
        MinHeight,
        MaxHeight,
        ExpandWidth,
        ExpandHeight,
    }

    internal Kind What { get; }

    internal float Value { get; }

    /// <summary>Exactly this wide.</summary>
    public static GuiLayoutOption Width(float width) => new(Kind.Width, width);

    /// <summary>Exactly this high.</summary>
    public static GuiLayoutOption Height(float height) => new(Kind.Height, height);

    /// <summary>At least this wide.</summary>
    public static GuiLayoutOption MinWidth(float width) => new(Kind.MinWidth, width);

    /// <summary>At most this wide.</summary>
    public static GuiLayoutOption MaxWidth(float width) => new(Kind.MaxWidth, width);

    /// <summary>At least this high.</summary>
    public static GuiLayoutOption MinHeight(float height) => new(Kind.MinHeight, height);

    /// <summary>At most this high.</summary>
    public static GuiLayoutOption MaxHeight(float height) => new(Kind.MaxHeight, height);

    /// <summary>Takes a share of the spare width (true) or keeps its own (false).</summary>
    public static GuiLayoutOption ExpandWidth(bool expand) => new(Kind.ExpandWidth, expand ? 1 : 0);

    /// <summary>Takes a share of the spare height (true) or keeps its own (false).</summary>
    public static GuiLayoutOption ExpandHeight(bool expand) => new(Kind.ExpandHeight, expand ? 1 : 0);
}
