using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Gui.Layout;

/// <summary>One reserved rectangle of an automatic layout: its size limits and, once arranged, its place.</summary>
internal class LayoutEntry
{
    public float MinWidth;
    public float MaxWidth;
    public float MinHeight;
    public float MaxHeight;

    /// <summary>Share of the space left over along a group's axis, after every entry had its maximum.</summary>
    public float StretchWidth;

    public float StretchHeight;

    /// <summary>Whether the entry takes the full height of a horizontal group it sits in.</summary>
    public bool FillHeight;

    public GuiOffset Margin;

    /// <summary>Set for word-wrapped text, whose height follows the width it is given.</summary>
    public GuiStyle? WrapStyle;

    public string? WrapText;

    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect Rect => new(X, Y, Width, Height);

    /// <summary>Clears the entry for reuse in a later layout pass.</summary>
    public void Reset()
    {
        MinWidth = MaxWidth = MinHeight = MaxHeight = 0;
        StretchWidth = StretchHeight = 0;
        FillHeight = false;
        Margin = default;
        WrapStyle = null;
        WrapText = null;
        X = Y = Width = Height = 0;
    }

    public virtual void CalcWidths()
    {
    }

    public virtual void SetWidths(float x, float width)
    {
        X = x;
        Width = width;
    }

    public virtual void CalcHeights()
    {
        if (WrapStyle != null && WrapText != null)
        {
            MinHeight = MaxHeight = WrapStyle.CalcHeight(WrapText, Width);
        }
    }

    public virtual void SetHeights(float y, float height)
    {
        Y = y;
        Height = height;
    }
}
