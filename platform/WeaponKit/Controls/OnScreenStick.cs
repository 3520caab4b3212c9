using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Ui;

namespace PocketArcade.WeaponKit;

/// <summary>
/// An on-screen thumb stick driven by a touch or the mouse. A press that starts on it holds it until
/// released; <see cref="Offset"/> is the thumb's displacement from the centre over <see cref="Radius"/>.
/// </summary>
public sealed class OnScreenStick : Behaviour
{
    /// <summary>Displacements up to this many UI units count as centred.</summary>
    public const float DeadZone = 0.1f;

    private const int NoHolder = int.MinValue;
    private const int MouseHolder = -1;
    private const float RingMargin = 14f;

    private int holder = NoHolder;
    private long refreshedFrame = -1;
    private Vector2 offset;
    private Vector2 thumb;
    private Vector2 shownThumb;

    private Vector2 center = new(110f, 370f);

    /// <summary>
    /// Centre of the stick in screen pixels (top-left origin): the centre of the UI rectangle on its
    /// object when it has one, otherwise the value set here.
    /// </summary>
    public Vector2 Center
    {
        get => Object.GetComponent<UiRect>() is { } rect ? rect.ScreenRect.Center : center;
        set => center = value;
    }

    /// <summary>
    /// Screen pixels per UI unit: the scale the stick's UI rectangle is drawn at (a canvas that
    /// grows with the screen), 1 without one. Radii, the dead zone's measure and the drawing follow it.
    /// </summary>
    public float Scale => Object.GetComponent<UiRect>() is { Size.X: > 0f } rect ? rect.ScreenRect.Width / rect.Size.X : 1f;

    /// <summary>UI rectangle of the thumb image; moved with the thumb when set (the stick then draws nothing itself).</summary>
    public UiRect? Thumb { get; set; }

    /// <summary>How far the thumb travels from the centre, in UI units.</summary>
    public float Radius { get; set; } = 60f;

    /// <summary>How far from the centre a press may start and still take the stick.</summary>
    public float CaptureRadius { get; set; } = 95f;

    /// <summary>How quickly the drawn thumb springs back after release, per second.</summary>
    public float ReturnSpeed { get; set; } = 18f;

    /// <summary>Whether the stick draws itself.</summary>
    public bool Draw { get; set; } = true;

    /// <summary>Thumb displacement over radius (y up): length at most 1, (0, 0) when free or within <see cref="DeadZone"/>.</summary>
    public Vector2 Offset
    {
        get
        {
            Refresh();
            return offset;
        }
    }

    /// <summary>True while a touch or the mouse holds the stick.</summary>
    public bool IsHeld
    {
        get
        {
            Refresh();
            return holder != NoHolder;
        }
    }

    /// <summary>The square the stick's ring takes on screen, in pixels from the top-left.</summary>
    public Rect Bounds
    {
        get
        {
            var c = Center;
            var r = (Radius + RingMargin) * Scale;
            return new Rect(c.X - r, c.Y - r, r * 2f, r * 2f);
        }
    }

    /// <summary>Whether a press at <paramref name="screenPoint"/> would take (or belongs to) this stick.</summary>
    public bool Captures(Vector2 screenPoint) =>
        (holder == MouseHolder) || Vector2.Distance(screenPoint, Center) <= CaptureRadius * Scale;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        Refresh();
        var k = 1f - MathF.Exp(-ReturnSpeed * Time.UnscaledFrameTime);
        shownThumb = holder != NoHolder ? thumb : shownThumb * (1f - k);
        if (Thumb != null)
        {
            Thumb.AnchoredPosition = shownThumb;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        holder = NoHolder;
        offset = Vector2.Zero;
        thumb = Vector2.Zero;
    }

    /// <inheritdoc/>
    protected override bool UsesGuiLayout => false;

    /// <inheritdoc/>
    protected override void OnGui()
    {
        if (!Draw || Thumb != null || Runtime.Gui.CurrentEvent.Type != GuiEventType.Repaint)
        {
            return;
        }

        var overlay = Runtime.Overlay;
        var scale = Scale;
        var r = (Radius + RingMargin) * scale;
        overlay.FillRect(new Rect(Center.X - r, Center.Y - r, r * 2f, r * 2f), new Color(0.05f, 0.08f, 0.1f, 0.35f), r);
        var knob = 26f * scale;
        var p = new Vector2(Center.X + (shownThumb.X * scale), Center.Y - (shownThumb.Y * scale));
        overlay.FillRect(new Rect(p.X - knob, p.Y - knob, knob * 2f, knob * 2f), new Color(0.9f, 0.95f, 1f, IsHeld ? 0.7f : 0.45f), knob);
    }

    private void Refresh()
    {
        var frame = Time.FrameCount;
        if (frame == refreshedFrame)
        {
            return;
        }

        refreshedFrame = frame;
        if (!IsActiveAndEnabled)
        {
            holder = NoHolder;
        }
        else
        {
            Track();
        }

        if (holder == NoHolder)
        {
            thumb = Vector2.Zero;
            offset = Vector2.Zero;
        }
    }

    private void Track()
    {
        var input = Input;
        Vector2? at = null;
        if (holder == NoHolder)
        {
            foreach (var t in input.Touches)
            {
                if (t.Phase == TouchPhase.Began && Vector2.Distance(t.Position, Center) <= CaptureRadius * Scale)
                {
                    holder = t.Id;
                    break;
                }
            }

            if (holder == NoHolder && input.GetPointerButtonDown(PointerButton.Left)
                && Vector2.Distance(input.PointerPosition, Center) <= CaptureRadius * Scale)
            {
                holder = MouseHolder;
            }
        }

        if (holder == MouseHolder)
        {
            at = input.GetPointerButton(PointerButton.Left) ? input.PointerPosition : null;
        }
        else if (holder != NoHolder)
        {
            foreach (var t in input.Touches)
            {
                if (t.Id == holder && t.Phase != TouchPhase.Ended)
                {
                    at = t.Position;
                }
            }
        }

        if (at is not { } pos)
        {
            holder = NoHolder;
            return;
        }

        var d = new Vector2(pos.X - Center.X, Center.Y - pos.Y) / Scale;
        var length = d.Length();
        if (length > Radius)
        {
            d *= Radius / length;
            length = Radius;
        }

        thumb = d;
        if (length <= DeadZone || Radius <= 0f)
        {
            offset = Vector2.Zero;
            return;
        }

        // Rounding can leave a rim deflection a hair above 1.
        var o = d / Radius;
        offset = o.LengthSquared() > 1f ? Vector2.Normalize(o) : o;
    }
}
