/*
 * Builds the match's screen UI in two steps, because the panels and the match controller need each
 * other. BuildUi makes one canvas with four panels and returns their parts as a GameUi record,
 * from which the controller gets its references. BindButtons then takes the finished controller
 * and fills the empty button holders of the end and pause cards. The record is kept in a field
 * between the two calls, so BuildUi must come first. The small static helpers give panels, cards,
 * labels and buttons their shared layout and look.
 */
using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Match;

namespace PocketArcade.Sniper.Scenes;

/// <summary>The game scene's screen UI as the match controller is given it.</summary>
internal sealed record GameUi(
    UiCanvas Canvas,
    PanelGroup Ingame,
    PanelGroup Pause,
    PanelGroup End,
    PanelGroup Load,
    TextLabel Score,
    TextLabel Notification,
    TextLabel Upgrade,
    UiRect CloseAd,
    SceneObject EndButtons,
    SceneObject PauseButtons);

/// <summary>
/// Builds the game scene's screen UI: the in-game, pause, end and loading panels with their labels
/// and the close-ad button, and then, once the match controller exists, the cards' buttons bound
/// to it.
/// </summary>
internal sealed class GameUiBuilder(Scene scene)
{
    private static readonly Color Ink = Color.FromHex("#f3ecdf");
    private static readonly Color Ember = Color.FromHex("#ff9a3c");
    private static readonly Color Blood = Color.FromHex("#e8412c");
    /// <summary>
    /// Fill of the cards; at 0.82 alpha a little of the backdrop shows through.
    /// </summary>
    private static readonly Color Dusk = new(0.05f, 0.045f, 0.08f, 0.82f);
    private static readonly Color DuskEdge = new(1f, 0.64f, 0.32f, 0.45f);

    /// <summary>
    /// Null until BuildUi has finished; BindButtons reads it to find the button holders and the
    /// close-ad button.
    /// </summary>
    private GameUi? ui;

    /// <summary>The canvas with the in-game, pause, end and loading panels, their labels and the close-ad button; no buttons yet.</summary>
    public GameUi BuildUi()
    {
        var canvasObject = scene.CreateObject("UI");
        var canvas = canvasObject.AddComponent<UiCanvas>();
        canvas.ScaleWithScreen = true;

        // The one panel that starts active; pause, end and load are created inactive.
        var ingame = Panel(canvasObject, "IngamePanel", true);
        // Only registered here, not played: fades the whole panel from 1 to 0 in 0.4 s. The empty
        // path means the panel itself, while a name such as "Card" means a child.
        ingame.GetComponent<AnimationPlayer>()!.AddClip(new AnimationClip("hidepanel").AddAlpha("", (0f, 1f), (0.4f, 0f)));
        // Every piece is anchored to its own corner or the centre, and sized to leave the banner
        // (top centre, 320 wide), the help box (top left), the stick (bottom left), the fire and
        // zoom buttons and the gun's ammunition (bottom right) clear down to a 640 x 480 screen.
        var score = Label(ingame.Object, "ScoreLabel", new Vector2(0f, 1f), new Vector2(16f, -12f), new Vector2(140f, 32f), 22f, Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        score.Text = "Score: 0";
        var note = NotificationLabel(ingame.Object);
        var upgrade = Label(ingame.Object, "UpgradeText", new Vector2(1f, 1f), new Vector2(-12f, -56f), new Vector2(200f, 22f), 15f, Ember, TextAnchor.MiddleRight, FontStyle.Bold);
        // With the pivot at its own top right corner, the label ends 12 units from the panel's
        // right edge and starts 56 below its top.
        upgrade.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);
        upgrade.Text = "SEMI-AUTO BONUS: 60 S";
        // The text is ready but the label starts switched off, so showing it takes no more than
        // enabling it.
        upgrade.Enabled = false;

        // The help box lists the rest of the controls; these two it leaves out.
        var hint = Label(ingame.Object, "ControlsHint", new Vector2(0f, 1f), new Vector2(24f, -(Help.HowTo.Box.YMax + 6f)), new Vector2(292f, 20f), 13f, Ink.WithAlpha(0.75f), TextAnchor.MiddleLeft, FontStyle.Regular);
        // Hangs the hint by its top left corner, 6 units under the help box. The box counts y
        // downwards from the top and rect offsets count upwards, hence the minus sign in the
        // offset.
        hint.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);
        hint.Text = "Esc pause    R reload    H help    F1 options";

        var pause = Panel(canvasObject, "PausePanel", false);
        Backdrop(pause.Object, new Color(0f, 0f, 0f, 0.45f));
        var pauseCard = Card(pause.Object, new Vector2(400f, 190f));
        Label(pauseCard, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(340f, 50f), 40f, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).Text = "PAUSED";
        Label(pauseCard, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(340f, 24f), 15f, Ink.WithAlpha(0.7f), TextAnchor.MiddleCenter, FontStyle.Regular).Text = "Esc resumes too";
        // Left empty until BindButtons. It fills the card, so button positions count from the
        // card's bottom edge.
        var pauseButtons = pauseCard.CreateChild("Buttons");
        pauseButtons.AddComponent<UiRect>().Fill();

        var end = Panel(canvasObject, "EndPanel", false);
        // The panel fades in over 0.6 s while the card grows from 0.8 to 1.04 at 0.45 s and
        // settles at 1. The path "Card" has to match the child name that the Card helper uses.
        end.GetComponent<AnimationPlayer>()!.AddClip(new AnimationClip("showpanel")
            .AddAlpha("", (0f, 0f), (0.6f, 1f))
            .AddRectScale("Card", (0f, new Vector3(0.8f)), (0.45f, new Vector3(1.04f)), (0.6f, Vector3.One)));
        Backdrop(end.Object, new Color(0.08f, 0f, 0f, 0.5f));
        var endCard = Card(end.Object, new Vector2(420f, 236f));
        Label(endCard, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(400f, 56f), 44f, Blood, TextAnchor.MiddleCenter, FontStyle.Bold).Text = "GAME OVER";
        var result = Label(endCard, "Result", new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(400f, 30f), 22f, Ink, TextAnchor.MiddleCenter, FontStyle.Regular);
        // The result label gets no text here; it is handed to EndScoreLabel instead.
        endCard.AddComponent<EndScoreLabel>().label = result;
        var buttons = endCard.CreateChild("Buttons");
        buttons.AddComponent<UiRect>().Fill();

        var load = Panel(canvasObject, "LoadPanel", false);
        // Full alpha, so this backdrop hides the scene completely, where those of the pause and
        // end panels only dim it.
        Backdrop(load.Object, new Color(0.02f, 0.02f, 0.04f, 1f));
        Label(load.Object, "Loading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f), 28f, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).Text = "LOADING...";

        // The close button lies over every panel: the pause screen is where a window's pointer,
        // captured while the match runs, can reach it (see CloseAdShown).
        var closeAd = CloseAdButton(canvasObject);
        ui = new GameUi(canvas, ingame, pause, end, load, score, note, upgrade, closeAd, buttons, pauseButtons);
        return ui;
    }

    private static TextLabel NotificationLabel(SceneObject parent)
    {
        var o = parent.CreateChild("NotificationText");
        // Under the crosshair, between the stick and the zoom button.
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(260f, 44f));
        // Starts transparent although the object is active, so nothing shows before the clip below
        // raises the alpha.
        o.AddComponent<PanelGroup>().Alpha = 0f;
        var label = o.AddComponent<TextLabel>();
        label.FontSize = 32f;
        label.Font = FontStyle.Bold;
        label.Color = Ember;
        label.Shadow = new Color(0f, 0f, 0f, 0.8f);
        // Fades in by 0.1 s, holds until 1.1 s and is gone at 1.5 s, ending at the same zero alpha
        // it started from. The scale drops from 1.8 to 1 in 0.15 s, then creeps up to 1.1.
        o.AddComponent<AnimationPlayer>().AddClip(new AnimationClip("notification")
            .AddAlpha("", (0f, 0f), (0.1f, 1f), (1.1f, 1f), (1.5f, 0f))
            .AddRectScale("", (0f, new Vector3(1.8f)), (0.15f, Vector3.One), (1.5f, new Vector3(1.1f))));
        return label;
    }

    private static UiRect CloseAdButton(SceneObject canvas)
    {
        var o = canvas.CreateChild("CloseAdButton");
        var rect = o.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(34f, 34f), new Vector2(0.5f, 0.5f));
        var image = o.AddComponent<UiImage>();
        image.Texture = Textures.Text("X", 20f, Color.White, FontStyle.Bold, new Color(0.75f, 0.12f, 0.1f), 8);
        // Half of the 34 unit side, which makes the square a disc.
        image.CornerRadius = 17f;
        // Hidden and unclickable are two separate switches, here and on the button below; showing
        // a working button takes both.
        image.Enabled = false;
        o.AddComponent<UiButton>().Interactable = false;
        return rect;
    }

    /// <summary>The end and pause cards' buttons and the close-ad button, bound to the match controller.</summary>
    public void BindButtons(GameMain game)
    {
        // The local takes the field's place for the rest of the method and cannot be null. Each
        // call creates the four card buttons anew, so one call per UI is enough.
        var ui = this.ui ?? throw new InvalidOperationException("The panels are built before their buttons are bound.");
        // Bind gets the method's name as well as the method; nameof keeps the two in step when a
        // method is renamed.
        Button(ui.EndButtons, "RestartButton", new Vector2(-100f, 50f), "PLAY AGAIN", Ember).OnClick.Bind(game, nameof(GameMain.RestartGame), game.RestartGame);
        Button(ui.EndButtons, "ExitButton", new Vector2(100f, 50f), "MENU", Ink).OnClick.Bind(game, nameof(GameMain.ExitGame), game.ExitGame);
        Button(ui.PauseButtons, "ResumeButton", new Vector2(-100f, 46f), "RESUME", Ember).OnClick.Bind(game, nameof(GameMain.ResumeGame), game.ResumeGame);
        Button(ui.PauseButtons, "MenuButton", new Vector2(100f, 46f), "MENU", Ink).OnClick.Bind(game, nameof(GameMain.ExitGame), game.ExitGame);
        // This button was already made by BuildUi, so it only gains its handler here.
        ui.CloseAd.GetComponent<UiButton>()!.OnClick.Bind(game, nameof(GameMain.CloseBannerAd), game.CloseBannerAd);
    }

    private static UiButton Button(SceneObject parent, string name, Vector2 at, string text, Color accent)
    {
        var o = parent.CreateChild(name);
        // Placed by its centre from the middle of the holder's bottom edge. A pair at x -100 and
        // 100, each 170 wide, spans -185 to -15 and 15 to 185, leaving a gap of 30 and a margin of
        // 15 in the 400 wide pause card.
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), at, new Vector2(170f, 46f), new Vector2(0.5f, 0.5f));
        var image = o.AddComponent<UiImage>();
        image.Color = new Color(0.16f, 0.13f, 0.14f, 0.95f);
        image.CornerRadius = 8f;
        image.OutlineColor = accent;
        image.OutlineWidth = 2f;
        var button = o.AddComponent<UiButton>();
        Label(o, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 46f), 20f, accent, TextAnchor.MiddleCenter, FontStyle.Bold).Text = text;
        return button;
    }

    private static PanelGroup Panel(SceneObject canvas, string name, bool active)
    {
        var o = canvas.CreateChild(name);
        o.AddComponent<UiRect>().Fill();
        var panel = o.AddComponent<PanelGroup>();
        // Every panel gets a player, which is why BuildUi can fetch it from the in-game and end
        // panels without a null check.
        o.AddComponent<AnimationPlayer>();
        o.SetActive(active);
        return panel;
    }

    private static void Backdrop(SceneObject panel, Color color)
    {
        var o = panel.CreateChild("Backdrop");
        o.AddComponent<UiRect>().Fill();
        o.AddComponent<UiImage>().Color = color;
    }

    private static SceneObject Card(SceneObject panel, Vector2 size)
    {
        // The "showpanel" clip finds the card by this name. Title, labels and buttons are made its
        // children, so they scale with it.
        var o = panel.CreateChild("Card");
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        var image = o.AddComponent<UiImage>();
        image.Color = Dusk;
        image.CornerRadius = 12f;
        image.OutlineColor = DuskEdge;
        image.OutlineWidth = 2f;
        return o;
    }

    private static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, Color color, TextAnchor alignment, FontStyle font)
    {
        var o = parent.CreateChild(name);
        // No pivot is passed here; a caller that depends on a certain one sets it on the rect
        // afterwards. The text is likewise left to the caller, through the returned label.
        o.AddComponent<UiRect>().Place(anchor, at, size);
        var label = o.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Font = font;
        return label;
    }
}
