using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Help;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Layout;

/// <summary>
/// Places the pause and end cards where the help box (while it shows) and the look stick, which
/// stay on screen over every panel, leave them readable: at the screen's centre when that is
/// clear, else centred in the room below the help box, else in the room right of the stick.
/// </summary>
public sealed class CardPlacement : Behaviour
{
    private const float Gap = 8f;

    public UiRect[] cards = [];
    public OnScreenStick? stick;
    public HelpFade? help;

    protected override void OnFrame()
    {
        foreach (var card in cards)
        {
            Place(card);
        }
    }

    // In the canvas's units: the screen over its scale, where the help box keeps its own rectangle.
    private void Place(UiRect card)
    {
        var f = Runtime.Screen.UiScale;
        var w = Runtime.Screen.Width / f;
        var h = Runtime.Screen.Height / f;
        var size = card.Size;
        var helpBottom = HelpShown ? HowTo.Box.YMax + Gap : 0f;
        var stickRight = stick is { IsActiveAndEnabled: true } s ? (s.Bounds.XMax / f) + Gap : 0f;
        Span<Vector2> centres =
        [
            new(w / 2f, h / 2f),
            new(w / 2f, (helpBottom + h) / 2f),
            new((stickRight + w) / 2f, (helpBottom + h) / 2f),
        ];

        var chosen = centres[^1];
        foreach (var c in centres)
        {
            var r = new Rect(c.X - (size.X / 2f), c.Y - (size.Y / 2f), size.X, size.Y);
            if (r.X >= 0f && r.XMax <= w && r.Y >= 0f && r.YMax <= h && !Blocked(r))
            {
                chosen = c;
                break;
            }
        }

        card.Place(new Vector2(0f, 1f), new Vector2(chosen.X, -chosen.Y), size, new Vector2(0.5f, 0.5f));
    }

    // Runs for every card every frame, so it checks the two rectangles the cards keep clear of
    // directly rather than through a sequence that would be allocated on each call.
    private bool Blocked(Rect r) =>
        (HelpShown && r.Overlaps(HowTo.Box)) || (stick is { IsActiveAndEnabled: true } && r.Overlaps(Scaled(stick.Bounds, 1f / Runtime.Screen.UiScale)));

    private bool HelpShown => help is not { Wanted: false, Alpha: <= 0f };

    private static Rect Scaled(Rect r, float f) => new(r.X * f, r.Y * f, r.Width * f, r.Height * f);
}
