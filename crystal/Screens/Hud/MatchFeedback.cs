using System.Globalization;
using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using CrystalItem = PocketArcade.Crystal.World.Interaction.Crystal;

namespace PocketArcade.Crystal.Screens.Hud;

/// <summary>
/// What the HUD tells a player beyond its counters, drawn while it shows: the first match's card
/// with the goal and the controls (play dismisses it), a meteorite hit with the cargo it cost and
/// the respawn under way, the points a delivery adds, what the prompt over an object in reach
/// would do, the way to the ship's pad once the cargo is full, and a pointer from the screen's
/// edge towards the ship while it is out of view.
/// </summary>
public sealed class MatchFeedback : Behaviour
{
    /// <summary>Seconds of play after which the card goes by itself.</summary>
    internal const float CardSeconds = 15f;

    /// <summary>Seconds a delivery's points stay up.</summary>
    internal const float DeliverySeconds = 2f;

    internal const string HitText = "HIT BY A METEORITE!";
    internal const string ShipPointerText = "SHIP";

    // The pointer's four texts, made once rather than joined in every repaint.
    private const string PointerLeft = "< " + ShipPointerText;
    private const string PointerRight = ShipPointerText + " >";
    private const string PointerUp = ShipPointerText + " ^";
    private const string PointerDown = ShipPointerText + " v";

    internal const string CardTitle = "HOW TO PLAY";

    // The card's lines for each kind of device, made once rather than in every repaint.
    private static readonly string[] DesktopCardLines = CardLines(handset: false);
    private static readonly string[] HandsetCardLines = CardLines(handset: true);

    private static readonly Color Alarm = new(1f, 0.32f, 0.24f);
    private static readonly Color Good = new(0.45f, 1f, 0.55f);
    private static readonly Color Panel = new(0.03f, 0.05f, 0.13f, 0.86f);

    public Player? player;
    public GameGUI? hud;
    public ActionController? actionController;
    public Camera? view;

    /// <summary>Where the ship takes the cargo: the middle of its drop-off pad.</summary>
    public SceneObject? dropOff;

    private GuiStyle? big;
    private GuiStyle? plain;
    private GuiStyle? small;
    private int lastPoints;
    private int delivered;
    private float deliveredAt = float.NegativeInfinity;
    private float cardShownFor;
    private bool cardUp;

    /// <summary>Whether the first match's card shows now.</summary>
    internal bool CardUp => cardUp;

    /// <summary>Points of the delivery under way (shown as "+N"), 0 when none shows.</summary>
    internal int DeliveryShown => Time.GameTime - deliveredAt <= DeliverySeconds ? delivered : 0;

    protected override bool UsesGuiLayout => false;

    protected override void Setup()
    {
        player ??= FindSingle<Player>();
        hud ??= GetComponent<GameGUI>();
        actionController ??= FindSingle<ActionController>();
    }

    protected override void OnStart()
    {
        Setup();
        if (player == null || hud == null)
        {
            LogError("No player or HUD assigned. Please correct and restart.");
            Enabled = false;
            return;
        }

        lastPoints = player.Points;
        cardUp = CrystalPrefs.CardSeen.Get(Prefs) == 0;
    }

    protected override void OnFrame()
    {
        if (player == null || hud is not { Enabled: true })
        {
            return;
        }

        if (player.Points > lastPoints)
        {
            // Crystals coming off one after another add up on one tag.
            delivered = DeliveryShown + (player.Points - lastPoints);
            deliveredAt = Time.GameTime;
        }

        lastPoints = player.Points;
        if (cardUp)
        {
            cardShownFor += Time.FrameTime;
            if (cardShownFor >= CardSeconds || PlayerActs())
            {
                cardUp = false;
                CrystalPrefs.CardSeen.Set(Prefs, 1);
            }
        }
    }

    protected override void OnGui()
    {
        var gui = Runtime.Gui;
        if (gui.CurrentEvent.Type != GuiEventType.Repaint || player == null || hud is not { Enabled: true })
        {
            return;
        }

        Styles();
        var w = (float)Runtime.Screen.Width;
        var h = (float)Runtime.Screen.Height;
        if (player.Respawning)
        {
            Hit(gui, w, h);
        }
        else if (cardUp)
        {
            Card(gui, w, h);
        }
        else
        {
            Prompt(gui, w, h);
        }

        Delivery(gui, h);
        ShipPointer(gui, w, h);
    }

    private bool PlayerActs()
    {
        var handset = Runtime.Platform.IsAndroid;
        if (handset)
        {
            return HandsetInput.HandsetInput.LeftStick.LengthSquared() > 0.04f || Input.GetKeyDown("joystick button 0") || Input.GetKeyDown("joystick button 2");
        }

        return Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S) || Input.GetKey(Key.D)
            || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Backspace);
    }

    private void Styles()
    {
        var skin = Runtime.Gui.Skin;
        big ??= new GuiStyle(skin.Label) { Font = new GuiFont(FontStyle.Bold, 24f), Alignment = TextAnchor.MiddleCenter, WordWrap = false, TextShadow = new Color(0f, 0f, 0f, 0.85f) };
        plain ??= new GuiStyle(skin.Label) { Font = new GuiFont(FontStyle.Regular, 15f), Alignment = TextAnchor.MiddleCenter, WordWrap = false, TextShadow = new Color(0f, 0f, 0f, 0.85f) };
        small ??= new GuiStyle(skin.Label) { Font = new GuiFont(FontStyle.Bold, 13f), Alignment = TextAnchor.MiddleCenter, WordWrap = false, TextShadow = new Color(0f, 0f, 0f, 0.85f) };
    }

    private void Hit(ImmediateGui gui, float w, float h)
    {
        var panel = new Rect((w - 360f) / 2f, h * 0.24f, 360f, 104f);
        gui.DrawRect(panel, Panel, 12f);
        big!.Normal.TextColor = Alarm;
        gui.Label(new Rect(panel.X, panel.Y + 8f, panel.Width, 30f), HitText, big);
        var lost = player!.CargoLost;
        var cost = lost switch
        {
            0 => "No cargo lost",
            1 => "1 crystal lost",
            _ => lost.ToString(CultureInfo.InvariantCulture) + " crystals lost",
        };
        plain!.Normal.TextColor = ScreenArt.Ink;
        gui.Label(new Rect(panel.X, panel.Y + 40f, panel.Width, 22f), cost, plain);

        // The respawn under way: a bar that fills until the character is back at the start.
        var total = MathF.Max(player.respawnTime, 1e-3f);
        var left = player.RespawnLeft;
        var bar = new Rect(panel.X + 30f, panel.Y + 70f, panel.Width - 60f, 10f);
        gui.DrawRect(bar, new Color(1f, 1f, 1f, 0.15f), 5f);
        gui.DrawRect(new Rect(bar.X, bar.Y, bar.Width * Math.Clamp(1f - (left / total), 0f, 1f), bar.Height), Alarm, 5f);
        small!.Normal.TextColor = ScreenArt.Muted;
        gui.Label(new Rect(panel.X, panel.Y + 82f, panel.Width, 18f), "Back at the start in " + MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s", small);
    }

    private void Card(ImmediateGui gui, float w, float h)
    {
        var lines = Runtime.Platform.IsAndroid ? HandsetCardLines : DesktopCardLines;
        var panel = new Rect((w - 620f) / 2f, h * 0.16f, 620f, 58f + (lines.Length * 24f) + 26f);
        gui.DrawRect(panel, Panel, 14f);
        big!.Normal.TextColor = ScreenArt.Crystal;
        gui.Label(new Rect(panel.X, panel.Y + 10f, panel.Width, 34f), CardTitle, big);
        plain!.Normal.TextColor = ScreenArt.Ink;
        for (var i = 0; i < lines.Length; i++)
        {
            gui.Label(new Rect(panel.X + 10f, panel.Y + 50f + (i * 24f), panel.Width - 20f, 22f), lines[i], plain);
        }

        small!.Normal.TextColor = ScreenArt.Muted;
        gui.Label(new Rect(panel.X, panel.YMax - 28f, panel.Width, 20f), "Start moving to close this card", small);
    }

    private static string[] CardLines(bool handset) =>
    [
        "Walk up to a glowing crystal and press " + CrystalKeys.CollectKeyName(handset) + " to collect it (3 at a time).",
        "Bring them onto the green pad at the ship's ramp: each crystal is 1 point.",
        "Red circles mark where meteorites land: step out of them! A hit costs the cargo.",
        handset
            ? "Left pad stick: move  ·  right pad stick: look  ·  Button 2: jump  ·  Menu: pause"
            : "W A S D move  ·  mouse turns  ·  Space jumps  ·  P pause  ·  M sound  ·  Esc title",
    ];

    // Over the key hint: what the key would do to the object in reach; with a full cargo, the way
    // to the ship instead.
    private void Prompt(ImmediateGui gui, float w, float h)
    {
        var current = actionController?.CurrentObject;
        string? text = current switch
        {
            CrystalItem { spent: true } => "Already taken",
            CrystalItem when player!.Cargo >= Player.kMaxCargo => "Cargo full: take it to the ship",
            CrystalItem => "Crystal",
            Button => "Switch: ship's beacon on / off",
            _ => null,
        };
        if (current == null && player!.Cargo >= Player.kMaxCargo)
        {
            text = "Cargo full: take it to the green pad at the ship";
        }

        if (text == null)
        {
            return;
        }

        // Over the key hint, which stands 40 px above the bottom edge and is 60 px tall (without
        // one, in the same place: clear of the points beside the cargo strip).
        var y = h - GameGUI.messageBottomOffset - 60f - 26f;
        small!.Normal.TextColor = ScreenArt.Ink;
        var size = small.CalcSize(text);
        var r = new Rect((w - size.X - 24f) / 2f, y, size.X + 24f, 24f);
        gui.DrawRect(r, Panel, 10f);
        gui.Label(r, text, small);
    }

    private void Delivery(ImmediateGui gui, float h)
    {
        var shown = DeliveryShown;
        if (shown <= 0)
        {
            return;
        }

        // Rises from above the points as it fades.
        var age = (Time.GameTime - deliveredAt) / DeliverySeconds;
        var y = h - GameGUI.cargoOffset - GameGUI.cargoTextureSize - 34f - (age * 16f);
        big!.Normal.TextColor = Good.WithAlpha(1f - (age * age));
        var text = "+" + shown.ToString(CultureInfo.InvariantCulture) + (shown == 1 ? " point" : " points");
        var size = big.CalcSize(text);
        gui.Label(new Rect(GameGUI.cargoOffset + (GameGUI.cargoTextureSize * 3f) + 8f, y, size.X, size.Y), text, big);
    }

    private void ShipPointer(ImmediateGui gui, float w, float h)
    {
        if (view == null || dropOff == null)
        {
            return;
        }

        var at = view.WorldToScreen(dropOff.Transform.Position);
        if (at.Z > 0f && at.X >= 0f && at.X <= w && at.Y >= 0f && at.Y <= h)
        {
            return;
        }

        const float Width = 74f;
        const float Height = 30f;
        const float Inset = 10f;
        var (p, dir) = ScreenEdge.Towards(at, w, h, new Vector2(Width, Height), Inset);

        // Clear of the corner squares at the top and of the cargo strip at the bottom left.
        var top = GameGUI.cornerTextureSize + Inset;
        var bottom = h - GameGUI.cargoOffset - GameGUI.cargoTextureSize - Height - Inset;
        var badge = new Rect(
            Math.Clamp(p.X - (Width / 2f), Inset, w - Width - Inset),
            Math.Clamp(p.Y - (Height / 2f), top, MathF.Max(top, bottom)),
            Width,
            Height);
        var arrow = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? (dir.X < 0f ? PointerLeft : PointerRight) : (dir.Y < 0f ? PointerUp : PointerDown);
        gui.DrawRect(badge, new Color(0.02f, 0.12f, 0.05f, 0.82f), Height / 2f);
        small!.Normal.TextColor = Good;
        gui.Label(badge, arrow, small);
        PointerRect = badge;
    }

    /// <summary>Where the pointer to the ship was drawn in the last repaint that drew it.</summary>
    internal Rect PointerRect { get; private set; }
}
