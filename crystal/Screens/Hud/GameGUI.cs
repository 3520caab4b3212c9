using System.Globalization;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Hud;

/// <summary>
/// The heads-up display while play runs: the pause square top right, the audio square top left,
/// the interaction notice above the bottom edge while something can be used, the cargo strip and
/// the points bottom left, and the countdown centred at the top.
/// </summary>
public sealed class GameGUI : Behaviour
{
    public const float messageBottomOffset = 40.0f;
    public const float cargoTextureSize = 80.0f;
    public const float cargoOffset = 20.0f;
    public const float cornerTextureSize = 60.0f;


    public ActionController? actionController;
    public Player? player;
    public Texture? fullCargo;
    public Texture? emptyCargo;
    public Texture? pauseIcon;
    public Texture? audioIcon;
    public Texture? interactionNotice;
    public GuiFont? timeFont;
    private IMatchClock? demoControl;

    /// <summary>Drawn in the audio square instead of <see cref="audioIcon"/> while "Play audio" is off.</summary>
    public Texture? audioOffIcon;

    /// <summary>The keys that do what the two squares do (desktop keyboards).</summary>
    public const Key PauseKey = Key.P;

    public const Key SoundKey = Key.M;

    // The skin's label, bold and on one line: the strip's area is filled by the icons, and a
    // wrapping label squeezed after them would break "Points:" from its number; the plain face
    // was hard to read over the bright ground.
    private GuiStyle? pointsStyle;

    // The points text as last shown: several passes a frame draw it, and it changes seldom.
    private (int Points, string Text) pointsText = (-1, "");

    // The countdown's texts by second, all made the first time the clock shows: it changes every
    // second of a match, and a text made then would be garbage a second later.
    private static string[] countdownTexts = [];

    /// <summary>The countdown as a clock reads: minutes, a colon and two digits of seconds (120 is 2:00, 8 is 0:08).</summary>
    internal static string CountdownText(int secondsLeft)
    {
        var minutes = secondsLeft / 60;
        var seconds = secondsLeft - (minutes * 60);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    private static string CountdownTextOf(int secondsLeft)
    {
        if (secondsLeft < 0)
        {
            return CountdownText(secondsLeft);
        }

        if (secondsLeft >= countdownTexts.Length)
        {
            var table = new string[secondsLeft + 1];
            for (var i = 0; i < table.Length; i++)
            {
                table[i] = i < countdownTexts.Length ? countdownTexts[i] : CountdownText(i);
            }

            countdownTexts = table;
        }

        return countdownTexts[secondsLeft];
    }

    protected override void Setup()
    {
        actionController ??= FindSingle<ActionController>();
        player ??= FindSingle<Player>();
    }

    protected override void OnStart()
    {
        Setup();
        if (actionController == null)
        {
            LogError("No action controller assigned. Please correct and restart.");
            Enabled = false;
            return;
        }

        if (player == null)
        {
            LogError("No player assigned. Please correct and restart.");
            Enabled = false;
            return;
        }

        demoControl = GetComponent<IMatchClock>();
    }

    /// <summary>Whether the game's audio is on ("Play audio", on when absent).</summary>
    internal bool AudioOn => CrystalPrefs.PlayAudio.IsOn(Prefs);

    protected override void OnFrame()
    {
        // The squares' keys, for a player whose mouse is turning the character.
        if (Input.GetKeyDown(PauseKey))
        {
            Time.TimeScale = 0f;
        }
        else if (Input.GetKeyDown(SoundKey))
        {
            ToggleAudio();
        }
    }

    protected override void OnGui()
    {
        var gui = Runtime.Gui;
        var w = Runtime.Screen.Width;
        var h = Runtime.Screen.Height;
        var pause = new Rect(w - cornerTextureSize, 0, cornerTextureSize, cornerTextureSize);
        var audio = new Rect(0, 0, cornerTextureSize, cornerTextureSize);
        var e = gui.CurrentEvent;
        if (e.Type == GuiEventType.PointerDown)
        {
            // The pause square is tested first: on a screen too narrow for both, it wins.
            if (pause.Contains(e.PointerPosition))
            {
                Time.TimeScale = 0f;
                e.Use();
            }
            else if (audio.Contains(e.PointerPosition))
            {
                ToggleAudio();
                e.Use();
            }
        }
        else if (e.Type == GuiEventType.Repaint)
        {
            if (actionController!.CurrentObject != null && interactionNotice != null)
            {
                var nw = interactionNotice.Width;
                var nh = interactionNotice.Height;
                gui.DrawTexture(new Rect((w - nw) * 0.5f, h - nh - messageBottomOffset, nw, nh), interactionNotice);
            }

            gui.DrawTexture(pause, pauseIcon);
            gui.DrawTexture(audio, AudioOn || audioOffIcon == null ? audioIcon : audioOffIcon);
        }

        CargoStrip(gui, h);
        Countdown(gui, w);
    }

    private void ToggleAudio() => CrystalPrefs.PlayAudio.Set(Prefs, !AudioOn);

    // Laid out in every pass, whatever the event, so the layout pass and the event's pass agree.
    private void CargoStrip(ImmediateGui gui, int h)
    {
        gui.BeginArea(new Rect(cargoOffset, h - cargoTextureSize - cargoOffset, cargoTextureSize * 3, cargoTextureSize));
        gui.BeginHorizontal();
        var cargo = player!.Cargo;
        for (var i = 0; i < 3; i++)
        {
            gui.DrawTexture(gui.GetRect(cargoTextureSize, cargoTextureSize), i < cargo ? fullCargo : emptyCargo);
        }

        pointsStyle ??= new GuiStyle(gui.Skin.Label) { WordWrap = false, Font = new GuiFont(FontStyle.Bold, 18f), TextShadow = new Color(0f, 0f, 0f, 0.85f) };
        if (pointsText.Points != player.Points)
        {
            pointsText = (player.Points, "Points: " + player.Points.ToString(CultureInfo.InvariantCulture));
        }

        gui.LayoutLabel(pointsText.Text, pointsStyle);
        gui.EndHorizontal();
        gui.EndArea();
    }

    private void Countdown(ImmediateGui gui, int w)
    {
        var text = CountdownTextOf(demoControl?.TimeLeft ?? 0);
        var skin = gui.Skin;
        var remembered = skin.Font;
        skin.Font = timeFont ?? remembered;
        try
        {
            var size = skin.Label.CalcSize(text);
            gui.Label(new Rect((w - size.X) * 0.5f, 0, size.X, size.Y), text);
        }
        finally
        {
            skin.Font = remembered;
        }
    }
}
