using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Menu;

/// <summary>
/// The credits page: a full-screen picture, six rows of a task and who did it, and "Back". It
/// draws only while the title menu's <see cref="MenuGUI.showCredits"/> is on, and "Back" clears it.
/// </summary>
public sealed class CreditsGUI : Behaviour
{
    private const string BackText = "Back";

    public Texture? background;
    public Rect contentArea;
    public GuiFont? largeFont;
    public GuiFont? smallFont;
    private MenuGUI? menuGUI;
    private GuiStyle? taskStyle;
    private GuiStyle? nameStyle;
    private GuiStyle? buttonStyle;

    /// <summary>The rows of the page: a task, then the part of this project's team that did it (the two-line rows break after the project's name).</summary>
    internal static IReadOnlyList<(string Task, string Name)> Rows { get; } =
    [
        ("Code", "PocketArcade game team"),
        ("Shader", "PocketArcade render team"),
        ("Graphics", "PocketArcade art team"),
        ("GUI", "PocketArcade screens team"),
        ("Music", "PocketArcade\nsound team"),
        ("Score & credits font", "PocketArcade\ntype team"),
    ];

    protected override void OnStart()
    {
        menuGUI = GetComponent<MenuGUI>();

        // The match controller enables the page again while play is stopped.
        Enabled = false;
    }

    protected override void OnGui()
    {
        if (menuGUI is not { showCredits: true })
        {
            return;
        }

        VerifyStyles();
        var gui = Runtime.Gui;
        gui.DrawTexture(new Rect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height), background);
        gui.BeginArea(contentArea);
        gui.Space(10);
        foreach (var (task, name) in Rows)
        {
            Notice(task, name);
        }

        gui.FlexibleSpace();
        gui.BeginHorizontal();
        gui.FlexibleSpace();
        var size = buttonStyle!.CalcSize(BackText);
        var back = gui.GetRect(size.X, size.Y);
        var e = gui.CurrentEvent;
        if (e.Type == GuiEventType.PointerDown && back.Contains(e.PointerPosition))
        {
            e.Use();
            menuGUI.showCredits = false;
        }
        else if (e.Type == GuiEventType.Repaint)
        {
            buttonStyle.Draw(back, BackText, false, false, false, false);
        }

        gui.EndHorizontal();
        gui.EndArea();
    }

    private void VerifyStyles()
    {
        var label = Runtime.Gui.Skin.Label;
        taskStyle ??= new GuiStyle(label) { Font = smallFont, Alignment = TextAnchor.UpperRight };
        nameStyle ??= new GuiStyle(label) { Font = smallFont, Alignment = TextAnchor.LowerLeft };
        buttonStyle ??= new GuiStyle(label) { Font = largeFont };
    }

    // Each task hugs the right edge of the left half and the top of its row; each name the left
    // edge of the right half and the bottom of its row.
    private void Notice(string title, string name)
    {
        var gui = Runtime.Gui;
        var half = GuiLayoutOption.Width(contentArea.Width * 0.5f);
        gui.BeginHorizontal();
        gui.FlexibleSpace();
        gui.LayoutLabel(title, taskStyle, half);
        gui.Space(20);
        gui.LayoutLabel(name, nameStyle, half);
        gui.FlexibleSpace();
        gui.EndHorizontal();
        gui.Space(5);
    }
}
