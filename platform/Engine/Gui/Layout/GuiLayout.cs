using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Gui.Layout;

/// <summary>
/// The immediate-mode GUI's automatic layout, one <see cref="GuiLayoutState"/> per behaviour. In
/// the layout pass each call records what it needs; the groups are then arranged, and the passes
/// after it hand out the arranged rectangles in the same call order. Calls outside an area stack
/// from the top-left of the screen. <see cref="ImmediateGui"/> runs it around each behaviour's call
/// and forwards its layout calls here.
/// </summary>
internal sealed class GuiLayout(ImmediateGui gui)
{
    private const float FlexibleStretch = 1f;

    private readonly Dictionary<Behaviour, GuiLayoutState> layouts = [];
    private GuiLayoutState? layout;

    /// <summary>Starts a behaviour's call: its own layout, laid out anew in a layout pass.</summary>
    public void BeginBehaviour(Behaviour b, bool layoutPass)
    {
        if (!layouts.TryGetValue(b, out var state))
        {
            state = new GuiLayoutState();
            layouts[b] = state;
        }

        layout = state;
        BeginLayout(state, layoutPass);
    }

    /// <summary>Ends a behaviour's call: checks every group was closed, and arranges the layout after a layout pass.</summary>
    public void EndBehaviour(bool layoutPass)
    {
        if (layout != null)
        {
            EndLayout(layout, layoutPass);
        }
    }

    /// <summary>No behaviour's call is running: layout calls do nothing.</summary>
    public void Leave() => layout = null;

    /// <summary>Drops the layouts of behaviours that were removed.</summary>
    public void ForgetRemoved()
    {
        if (layouts.Count == 0)
        {
            return;
        }

        List<Behaviour>? gone = null;
        foreach (var b in layouts.Keys)
        {
            if (b.IsRemoved)
            {
                (gone ??= []).Add(b);
            }
        }

        if (gone != null)
        {
            foreach (var b in gone)
            {
                layouts.Remove(b);
            }
        }
    }

    // The layout calls ImmediateGui forwards, as documented there.

    public void BeginArea(Rect rect)
    {
        if (layout == null)
        {
            return;
        }

        LayoutGroup group;
        if (gui.CurrentEvent.Type == GuiEventType.Layout)
        {
            group = layout.RentGroup(horizontal: false);
            layout.Tops.Add((group, rect));
        }
        else if (layout.NextTop < layout.Tops.Count)
        {
            group = layout.Tops[layout.NextTop++].Group;
            group.Cursor = 0;
        }
        else
        {
            group = Unarranged(rect);
        }

        layout.Stack.Push(group);
    }

    public void EndArea() => EndGroup("EndArea");

    public void BeginHorizontal() => BeginGroup(horizontal: true);

    public void EndHorizontal() => EndGroup("EndHorizontal");

    public void BeginVertical() => BeginGroup(horizontal: false);

    public void EndVertical() => EndGroup("EndVertical");

    public void Space(float pixels)
    {
        if (gui.CurrentEvent.Type != GuiEventType.Layout)
        {
            NextRect(0, 0);
            return;
        }

        var horizontal = CurrentGroupIsHorizontal();
        Add(horizontal ? NewEntry(pixels, pixels, 0, 0) : NewEntry(0, 0, pixels, pixels));
    }

    public void FlexibleSpace()
    {
        if (gui.CurrentEvent.Type != GuiEventType.Layout)
        {
            NextRect(0, 0);
            return;
        }

        var horizontal = CurrentGroupIsHorizontal();
        var entry = NewEntry(0, 0, 0, 0);
        entry.StretchWidth = horizontal ? FlexibleStretch : 0;
        entry.StretchHeight = horizontal ? 0 : FlexibleStretch;
        Add(entry);
    }

    public Rect GetRect(float width, float height) => gui.CurrentEvent.Type == GuiEventType.Layout
        ? Add(NewEntry(width, width, height, height))
        : NextRect(width, height);

    private void BeginLayout(GuiLayoutState state, bool layoutPass)
    {
        state.Stack.Clear();
        state.NextTop = 1;
        if (layoutPass)
        {
            state.Tops.Clear();
            state.Recycle();
            state.Tops.Add((state.RentGroup(horizontal: false), new Rect(0, 0, gui.Runtime.Screen.Width, gui.Runtime.Screen.Height)));
        }
        else if (state.Tops.Count == 0)
        {
            // Behaviours that skip the layout pass, or that began drawing after it, get nothing arranged.
            state.Tops.Add((state.RentGroup(horizontal: false), new Rect(0, 0, gui.Runtime.Screen.Width, gui.Runtime.Screen.Height)));
        }

        var root = state.Tops[0].Group;
        root.Cursor = 0;
        state.Stack.Push(root);
    }

    private void EndLayout(GuiLayoutState state, bool layoutPass)
    {
        if (state.Stack.Count != 1 && gui.RunningBehaviour != null)
        {
            gui.Runtime.Log.Error("A GUI pass ended with a layout group or area still open; every Begin needs its End.", gui.RunningBehaviour);
        }

        if (!layoutPass)
        {
            return;
        }

        foreach (var (group, area) in state.Tops)
        {
            group.Arrange(area.X, area.Y, area.Width, area.Height);
        }
    }

    private void BeginGroup(bool horizontal)
    {
        if (layout == null)
        {
            return;
        }

        var parent = layout.Stack.Peek();
        LayoutGroup group;
        if (gui.CurrentEvent.Type == GuiEventType.Layout)
        {
            group = layout.RentGroup(horizontal);
            parent.Children.Add(group);
        }
        else if (parent.Next() is LayoutGroup g && g.Horizontal == horizontal)
        {
            group = g;
            group.Cursor = 0;
        }
        else
        {
            group = Unarranged(new Rect(parent.X, parent.Y, 0, 0), horizontal);
        }

        layout.Stack.Push(group);
    }

    private void EndGroup(string call)
    {
        if (layout == null)
        {
            return;
        }

        if (layout.Stack.Count <= 1)
        {
            gui.Runtime.Log.Error($"{call} was called without a matching Begin.", gui.RunningBehaviour);
            return;
        }

        layout.Stack.Pop();
    }

    private bool CurrentGroupIsHorizontal() => layout != null && layout.Stack.Count > 0 && layout.Stack.Peek().Horizontal;

    /// <summary>A rectangle sized for a text in a style, with size rules: reserved in the layout pass, handed out after it.</summary>
    public Rect ReserveFor(string text, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        if (gui.CurrentEvent.Type != GuiEventType.Layout)
        {
            var group = layout?.Stack.Count > 0 ? layout.Stack.Peek() : null;
            if (group?.Next() is { } next and not LayoutGroup)
            {
                return next.Rect;
            }

            var size = style.CalcSize(text);
            return new Rect(group?.X ?? 0, group?.Y ?? 0, size.X, size.Y);
        }

        var entry = LeafFor(text, style);
        foreach (var o in options)
        {
            Apply(entry, o);
        }

        return Add(entry);
    }

    private LayoutEntry LeafFor(string text, GuiStyle style)
    {
        var size = style.CalcSize(text);
        var entry = NewEntry(size.X, size.X, size.Y, size.Y);
        entry.StretchWidth = style.StretchWidth ? 1 : 0;
        entry.StretchHeight = style.StretchHeight ? 1 : 0;
        entry.FillHeight = true;
        entry.Margin = style.Margin;
        if (style.WordWrap && text.Length > 0)
        {
            entry.MinWidth = Math.Min(size.X, Math.Max(style.MinWidth, WidestWord(text, style) + style.Padding.Horizontal));
            entry.WrapStyle = style;
            entry.WrapText = text;
        }

        return entry;
    }

    private static float WidestWord(string text, GuiStyle style)
    {
        var (face, size, measurer) = style.Resolve();
        return GuiText.WidestWord(text, measurer, size, face);
    }

    private static void Apply(LayoutEntry e, GuiLayoutOption o)
    {
        switch (o.What)
        {
            case GuiLayoutOption.Kind.Width:
                e.MinWidth = e.MaxWidth = o.Value;
                e.StretchWidth = 0;
                break;
            case GuiLayoutOption.Kind.Height:
                e.MinHeight = e.MaxHeight = o.Value;
                e.StretchHeight = 0;
                e.FillHeight = false;
                e.WrapStyle = null;
                break;
            case GuiLayoutOption.Kind.MinWidth:
                e.MinWidth = o.Value;
                e.MaxWidth = Math.Max(e.MaxWidth, o.Value);
                break;
            case GuiLayoutOption.Kind.MaxWidth:
                e.MaxWidth = o.Value;
                e.MinWidth = Math.Min(e.MinWidth, o.Value);
                break;
            case GuiLayoutOption.Kind.MinHeight:
                e.MinHeight = o.Value;
                e.MaxHeight = Math.Max(e.MaxHeight, o.Value);
                break;
            case GuiLayoutOption.Kind.MaxHeight:
                e.MaxHeight = o.Value;
                e.MinHeight = Math.Min(e.MinHeight, o.Value);
                e.FillHeight = false;
                break;
            case GuiLayoutOption.Kind.ExpandWidth:
                e.StretchWidth = o.Value;
                break;
            case GuiLayoutOption.Kind.ExpandHeight:
                e.StretchHeight = o.Value;
                break;
        }
    }

    /// <summary>Adds an entry to the current group in the layout pass.</summary>
    private Rect Add(LayoutEntry entry)
    {
        if (layout == null || layout.Stack.Count == 0)
        {
            return entry.Rect;
        }

        layout.Stack.Peek().Children.Add(entry);
        return entry.Rect;
    }

    /// <summary>The next arranged rectangle of the current group, in the passes after the layout pass.</summary>
    private Rect NextRect(float width, float height)
    {
        if (layout == null || layout.Stack.Count == 0)
        {
            return new Rect(0, 0, width, height);
        }

        var group = layout.Stack.Peek();
        var next = group.Next();
        return next is null or LayoutGroup ? new Rect(group.X, group.Y, width, height) : next.Rect;
    }

    /// <summary>An entry of the running behaviour's layout with its size limits, reused from earlier layout passes.</summary>
    private LayoutEntry NewEntry(float minWidth, float maxWidth, float minHeight, float maxHeight)
    {
        var e = layout?.RentEntry() ?? new LayoutEntry();
        e.MinWidth = minWidth;
        e.MaxWidth = maxWidth;
        e.MinHeight = minHeight;
        e.MaxHeight = maxHeight;
        return e;
    }

    private static LayoutGroup Unarranged(Rect at, bool horizontal = false) =>
        new(horizontal) { X = at.X, Y = at.Y, Width = at.Width, Height = at.Height };
}
