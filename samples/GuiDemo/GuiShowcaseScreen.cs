using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Ui;

namespace PocketArcade.Samples.GuiDemo;

/// <summary>The immediate-mode half of the GUI test screen: every control, the skin's styles and fonts, the tint.</summary>
public sealed class GuiShowcaseScreen : Behaviour
{
    private static readonly Rect Panel = new(16, 16, 420, 448);

    /// <summary>The name field's text.</summary>
    public string playerName = "Player 1";

    /// <summary>The notes area's text.</summary>
    public string notes = "Click here and type.\nBackspace and Return edit the text.";

    /// <summary>Whether the sound toggle is on.</summary>
    public bool soundOn = true;

    /// <summary>Presses counted from both halves of the screen.</summary>
    public int presses;

    /// <summary>The retained-UI label that shows <see cref="presses"/>, kept up to date by each GUI pass.</summary>
    public TextLabel? pressLabel;

    /// <summary>The picture drawn as a texture.</summary>
    public Texture? badge;

    private GuiStyle? bold;
    private GuiStyle? toggleOn;
    private GuiStyle? largeLabel;

    // The two press counts as text, rebuilt only when the count changes.
    private int countedPresses = -1;
    private string pressText = "";
    private string guiPressText = "";

    /// <summary>Counts a press of a retained-UI button.</summary>
    public void CountPress() => presses++;

    /// <summary>Leaves for the first scene of the build list, the menu; the back button and Escape call it.</summary>
    public void BackToMenu() => Runtime.LoadScene(0);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            BackToMenu();
        }
    }

    /// <inheritdoc/>
    protected override void OnGui()
    {
        var gui = Runtime.Gui;
        var skin = gui.Skin;
        if (pressLabel != null)
        {
            RefreshPressTexts();
            pressLabel.Text = pressText;
        }

        bold ??= new GuiStyle(skin.Label) { Font = FontStyle.Bold };
        toggleOn ??= new GuiStyle(skin.Button) { Normal = skin.Button.OnNormal };
        largeLabel ??= new GuiStyle(skin.Label) { Font = new GuiFont(FontStyle.Bold, 26), Alignment = TextAnchor.MiddleRight };

        gui.Box(Panel, "");
        gui.BeginArea(Panel.Inset(18, 14, 18, 14));
        gui.LayoutLabel("Immediate-mode GUI", skin.Get("Header"));
        gui.LayoutLabel("Every control, the skin's styles and fonts, and the global tint", skin.Get("Caption"));
        gui.Space(8);

        gui.BeginHorizontal();
        gui.LayoutLabel("Regular 16");
        gui.Space(14);
        gui.LayoutLabel("Bold 16", bold);
        gui.Space(14);
        gui.LayoutLabel("Mono 14: 0123", skin.Get("Mono"));
        gui.FlexibleSpace();
        gui.EndHorizontal();
        gui.Space(8);

        gui.BeginHorizontal();
        if (gui.LayoutButton("Play"))
        {
            presses++;
        }

        if (gui.LayoutButton("Options"))
        {
            presses++;
        }

        if (gui.LayoutButton(soundOn ? "Sound: ON" : "Sound: OFF", soundOn ? toggleOn : skin.Button))
        {
            soundOn = !soundOn;
        }

        gui.FlexibleSpace();
        gui.EndHorizontal();
        gui.Space(6);

        gui.BeginHorizontal();
        gui.LayoutLabel("Name", null, GuiLayoutOption.Width(56));
        var typed = gui.LayoutTextField(playerName, null, GuiLayoutOption.MinWidth(220));
        playerName = typed.Length > 8 ? typed[..8] : typed;
        gui.FlexibleSpace();
        gui.EndHorizontal();
        gui.Space(4);
        notes = gui.LayoutTextArea(notes, null, GuiLayoutOption.Height(66), GuiLayoutOption.ExpandWidth(true));
        gui.Space(8);

        gui.BeginHorizontal();
        gui.DrawTexture(gui.GetRect(44, 44), badge);
        gui.Space(12);
        gui.BeginVertical();
        gui.LayoutLabel("Texture stretched into a 44 × 44 rectangle");
        gui.Color = Color.White.WithAlpha(0.4f);
        gui.LayoutLabel("Global tint at 40 % alpha");
        gui.Color = Color.White;
        gui.EndVertical();
        gui.EndHorizontal();

        gui.FlexibleSpace();
        gui.BeginHorizontal();
        RefreshPressTexts();
        gui.LayoutLabel(guiPressText, skin.Get("Caption"));
        gui.FlexibleSpace();
        var size = largeLabel.CalcSize("Back");
        var back = gui.GetRect(size.X, size.Y);
        if (gui.CurrentEvent.Type == GuiEventType.PointerDown && back.Contains(gui.CurrentEvent.PointerPosition))
        {
            gui.CurrentEvent.Use();
            presses++;
        }
        else if (gui.CurrentEvent.Type == GuiEventType.Repaint)
        {
            largeLabel.Draw(back, "Back", false, false, false, false);
        }

        gui.EndHorizontal();
        gui.EndArea();
    }

    private void RefreshPressTexts()
    {
        if (presses == countedPresses)
        {
            return;
        }

        countedPresses = presses;
        pressText = $"Presses: {presses}";
        guiPressText = $"GUI presses: {presses}";
    }
}
