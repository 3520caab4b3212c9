using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Setup;

/// <summary>
/// Guards the start of the match: the game is laid out for one handset screen of 854 x 480, and
/// until the screen has exactly that size this covers it with a notice and reports itself not
/// verified. The match controller keeps the title menu off until <see cref="Verified"/> is true.
/// Its button and Escape leave the game for the arcade (on the handset, the back key quits).
/// </summary>
public sealed class SetupGUI : Behaviour
{
    /// <summary>The handset's screen width, the only one the game is laid out for.</summary>
    public const int RequiredWidth = Screen.DefaultWidth;

    /// <summary>The handset's screen height.</summary>
    public const int RequiredHeight = Screen.DefaultHeight;

    internal const string ControlsNote =
        "The playmode controls for this game are WASD + space for movement, mouse for look, left and right keys for over-the-shoulder camera and backspace for crystal collection.";

    internal const string ResolutionNote =
        "This game is designed to run on a handset with a slide-out game keypad. Therefore the resolution is expected to be 854 x 480.";

    internal const string EditorResolutionNote =
        "Please switch the resolution of the game view to \"Wide (854x480)\" from the dropdown at the top of the Game view tab.";

    /// <summary>The notice's way out, also taken by Escape: back to the arcade's first scene.</summary>
    internal const string BackButton = "Back to the arcade  (Esc)";

    public Texture? background;
    public Rect contentArea;
    private bool editorVerified;

    /// <summary>True when the screen is exactly 854 x 480 (and, inside a scene editor, its note was confirmed); read afresh each time.</summary>
    public bool Verified => editorVerified && HasRequiredSize;

    private bool HasRequiredSize => Runtime.Screen.Width == RequiredWidth && Runtime.Screen.Height == RequiredHeight;

    protected override void OnCreate() => editorVerified = !Runtime.Platform.IsEditor;

    protected override void OnFrame()
    {
        if (!Verified && Input.GetKeyDown(Key.Escape))
        {
            CrystalInfo.Leave(Runtime);
        }
    }

    protected override void OnGui()
    {
        if (Verified)
        {
            return;
        }

        var gui = Runtime.Gui;
        gui.DrawTexture(new Rect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height), background);
        gui.BeginArea(contentArea);
        if (HasRequiredSize)
        {
            // Only inside an editor: the size is right but its controls note is not confirmed yet.
            gui.LayoutLabel(ControlsNote);
            if (gui.LayoutButton("OK"))
            {
                editorVerified = true;
            }
        }
        else
        {
            gui.LayoutLabel(ResolutionNote);
            if (Runtime.Platform.IsEditor)
            {
                gui.LayoutLabel(EditorResolutionNote);
            }
            else
            {
                // The picture says how to start the game at its size; this is the way out meanwhile.
                gui.BeginHorizontal();
                gui.FlexibleSpace();
                if (gui.LayoutButton(BackButton))
                {
                    CrystalInfo.Leave(Runtime);
                }

                gui.FlexibleSpace();
                gui.EndHorizontal();
            }
        }

        gui.EndArea();
    }
}
