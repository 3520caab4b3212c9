/*
 * Builds the menu's 2D layer: a canvas with the title, best score and the main, options and
 * loading panels, and connects their buttons to MainMenu. BuildPanels creates everything once and
 * stores on the menu the panels, switch labels and crosshair image that it works with afterwards.
 * The panel methods share a few small helpers: Panel makes the animated container, Button and
 * Switch the controls, and Label, Backing and Place the text, fill and position. Layout is in
 * pixels from the parent's top-left corner with y downwards, which Place converts to the y-up
 * rectangles of the UI.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Menu;

namespace PocketArcade.Sniper.Scenes;

public static partial class MenuScene
{
    /// <summary>Height of a main-panel button and the step between two.</summary>
    public const float ButtonHeight = 46f;

    /// <summary>The step between the tops of two main-panel buttons.</summary>
    public const float ButtonStep = 58f;

    /// <summary>Buttons the main panel has room for: Play, Options, Records, Exit and one way to another game.</summary>
    public const int MainPanelSlots = 5;

    private static readonly Color Ink = Color.FromHex("#f3ecdf");
    private static readonly Color Muted = Color.FromHex("#c9b9a6");
    private static readonly Color Ember = Color.FromHex("#ff9a3c");
    private static readonly Color Dusk = new(0.07f, 0.06f, 0.11f, 0.78f);
    private static readonly Color DuskEdge = new(1f, 0.64f, 0.32f, 0.35f);
    private static readonly Color PanelBack = new(0.05f, 0.045f, 0.08f, 0.55f);

    /// <summary>
    /// The menu's clickSound has to be set before this runs, because MainPanel copies it into the
    /// link to another game.
    /// </summary>
    private static void BuildPanels(Scene scene, MainMenu menu)
    {
        var canvas = scene.CreateObject("MenuCanvas");
        canvas.AddComponent<UiCanvas>().ScaleWithScreen = true;

        // A soft shade on the left keeps the text readable over the bright town.
        var shade = canvas.CreateChild("Shade");
        var shadeRect = shade.AddComponent<UiRect>();
        // Anchors at 0 and 0.7 with no extra size stretch the shade over the left 70 percent at
        // full height, whatever the screen size.
        shadeRect.AnchorMin = Vector2.Zero;
        shadeRect.AnchorMax = new Vector2(0.7f, 1f);
        shadeRect.Size = Vector2.Zero;
        shade.AddComponent<UiImage>().Texture = MenuArt.LeftShade(canvas.Runtime);

        Title(canvas, menu);
        // The stored score is read once here, so the badge shows the value as it was when the
        // scene was built.
        BestScore(canvas, SniperPrefs.MaxKills.Get(scene.Runtime.Prefs));

        menu.mainPanel = MainPanel(canvas, menu);
        menu.optionsPanel = OptionsPanel(canvas, menu);
        menu.loadingPanel = LoadingPanel(canvas);
    }

    private static void Title(SceneObject canvas, MainMenu menu)
    {
        var title = canvas.CreateChild("Title");
        Place(title, 44, 34, 440, 96);

        var cross = title.CreateChild("Cross");
        Place(cross, 0, 8, 44, 44);
        var crossImage = cross.AddComponent<UiImage>();
        crossImage.Texture = MenuArt.Crosshair(cross.Runtime);
        crossImage.Color = Ember;
        menu.crossImage = crossImage;

        Label(title.CreateChild("Name"), 56, 2, 340, 54, "ROOFTOP WATCH", 40f, Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        Label(title.CreateChild("Tagline"), 58, 58, 340, 24, "ONE ROOF. ONE RIFLE. HOLD UNTIL DAWN.", 13f, Ember, FontStyle.Bold, TextAnchor.MiddleLeft);
    }

    private static void BestScore(SceneObject canvas, int best)
    {
        var badge = canvas.CreateChild("BestScore");
        // Anchored to the top right corner, with y pointing up here, so both offsets are negative
        // to move inwards.
        badge.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-28f, -30f), new Vector2(150f, 54f));
        Backing(badge, Dusk, 8f);
        Label(badge.CreateChild("Caption"), 0, 6, 150, 16, "BEST SCORE", 11f, Muted, FontStyle.Bold, TextAnchor.MiddleCenter);
        Label(badge.CreateChild("Value"), 0, 22, 150, 28, best.ToString(CultureInfo.InvariantCulture), 24f, Ink, FontStyle.Bold, TextAnchor.MiddleCenter);
    }

    private static PanelGroup MainPanel(SceneObject canvas, MainMenu menu)
    {
        // Five steps less the gap after the last button: 5 * 58 - 12 = 278. The height stays the
        // same when the optional slot is unused.
        var panel = Panel(canvas, "MainPanel", 44, 148, 280, (MainPanelSlots * ButtonStep) - (ButtonStep - ButtonHeight));
        var slot = 0;
        MenuButton(panel, "PlayButton", "PLAY", slot++, primary: true).OnClick.Bind(menu, nameof(MainMenu.PlayButtonEvent), menu.PlayButtonEvent);
        MenuButton(panel, "OptionsButton", "OPTIONS", slot++).OnClick.Bind(menu, nameof(MainMenu.OptionsButtonEvent), menu.OptionsButtonEvent);
        MenuButton(panel, "RecordsButton", "RECORDS", slot++).OnClick.Bind(menu, nameof(MainMenu.RecordsButtonEvent), menu.RecordsButtonEvent);

        // The slot before Exit is kept for the way to another game; nothing shows while there is none.
        foreach (var (gameTitle, sceneName) in OtherGames)
        {
            // Two conditions: a slot must remain for Exit, and the scene must be in the build.
            // With Play, Options and Records in slots 0 to 2, only slot 3 passes, so at most one
            // link appears however long OtherGames is.
            if (slot < MainPanelSlots - 1 && canvas.Scene.Runtime.SceneIndexOf(sceneName) >= 0)
            {
                var button = MenuButton(panel, "OtherGameButton", gameTitle, slot++);
                // The link component carries its own scene name and sound, so the click is bound
                // to it and not to the menu.
                var link = button.Object.AddComponent<OtherGameLink>();
                link.sceneName = sceneName;
                link.clickSound = menu.clickSound;
                button.OnClick.Bind(link, nameof(OtherGameLink.OpenGame), link.OpenGame);
            }
        }

        // Takes whichever slot comes next: 4 below a link (y = 232), or 3 (y = 174) without one,
        // so no hole is left.
        MenuButton(panel, "ExitButton", "EXIT", slot).OnClick.Bind(menu, nameof(MainMenu.ExitButtonEvent), menu.ExitButtonEvent);
        return panel.GetComponent<PanelGroup>()!;
    }

    private static PanelGroup OptionsPanel(SceneObject canvas, MainMenu menu)
    {
        // Same corner and width as the main panel, so one takes the other's place. Rows start at
        // 62 and repeat every 58, written as plain numbers, so a change to ButtonStep does not
        // reach them; the last ends at 282, leaving a margin of 20.
        var panel = Panel(canvas, "OptionsPanel", 44, 148, 280, 302);
        Backing(panel, PanelBack, 10f);
        Label(panel.CreateChild("Heading"), 20, 14, 240, 30, "OPTIONS", 22f, Ink, FontStyle.Bold, TextAnchor.MiddleLeft);

        var sound = Switch(panel, "Sound", "SOUND EFFECTS", 62);
        sound.Button.OnClick.Bind(menu, nameof(MainMenu.SetSoundEnabled), menu.SetSoundEnabled);
        menu.soundText = sound.Label;

        var music = Switch(panel, "Music", "MUSIC", 120);
        music.Button.OnClick.Bind(menu, nameof(MainMenu.SetMusicEnabled), menu.SetMusicEnabled);
        menu.musicText = music.Label;

        var more = Button(panel, "MoreOptionsButton", "CONTROLS & MORE", 20, 178, 240, ButtonHeight, primary: false);
        // Sits on the panel itself and needs its menu reference, since the button below calls this
        // component and not MainMenu.
        var follower = panel.AddComponent<MenuOptions>();
        follower.menu = menu;
        more.OnClick.Bind(follower, nameof(MenuOptions.OpenOptionsScreen), follower.OpenOptionsScreen);

        var back = Button(panel, "BackButton", "BACK", 20, 236, 240, ButtonHeight, primary: false);
        back.OnClick.Bind(menu, nameof(MainMenu.BackButtonEvent), menu.BackButtonEvent);

        var group = panel.GetComponent<PanelGroup>()!;
        // Starts invisible. Input blocking has to be off as well, because this panel covers the
        // same area as the main panel's buttons.
        group.Alpha = 0f;
        group.BlocksInput = false;
        return group;
    }

    /// <summary>
    /// Fills the whole screen, so it sets up its own rectangle, group and clips and does not use
    /// Panel.
    /// </summary>
    private static PanelGroup LoadingPanel(SceneObject canvas)
    {
        var panel = canvas.CreateChild("LoadingPanel");
        panel.AddComponent<UiRect>().Fill();
        var group = panel.AddComponent<PanelGroup>();
        AddPanelClips(panel);
        Backing(panel, new Color(0.03f, 0.025f, 0.05f, 0.9f), 0f);

        var middle = panel.CreateChild("Middle");
        middle.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 150f));
        Label(middle.CreateChild("Heading"), 0, 0, 420, 50, "LOADING", 34f, Ink, FontStyle.Bold, TextAnchor.MiddleCenter);
        var bar = middle.CreateChild("Bar");
        Place(bar, 90, 62, 240, 6);
        Backing(bar, new Color(1f, 1f, 1f, 0.12f), 3f);
        var fill = bar.CreateChild("Fill");
        // A fixed fill of 168 out of 240, which is 70 percent of the bar.
        Place(fill, 0, 0, 168, 6);
        Backing(fill, Ember, 3f);
        Label(middle.CreateChild("Tip"), 0, 88, 420, 50, "TIP: HOLD LEFT SHIFT TO STEADY YOUR BREATH BEFORE A LONG SHOT.", 13f, Muted, FontStyle.Regular, TextAnchor.UpperCenter);

        group.Alpha = 0f;
        // Unlike the options panel, this one is also inactive, so showing it takes activation as
        // well as raising its alpha.
        panel.SetActive(false);
        return group;
    }

    /// <summary>
    /// Creates a container from its top-left corner and size, without a background. The corner is
    /// converted to a centre: the main panel at 44, 148 with size 280 by 278 gets the position
    /// (184, -287).
    /// </summary>
    private static SceneObject Panel(SceneObject canvas, string name, float x, float y, float w, float h)
    {
        var panel = canvas.CreateChild(name);

        // Pivoted at its centre so the clips' zoom stays in place.
        panel.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(x + (w / 2f), -(y + (h / 2f))), new Vector2(w, h), new Vector2(0.5f, 0.5f));
        panel.AddComponent<PanelGroup>();
        AddPanelClips(panel);
        return panel;
    }

    /// <summary>Gives a panel its "showpanel" and "hidepanel" clips: a short fade with a slight zoom.</summary>
    private static void AddPanelClips(SceneObject panel)
    {
        // The empty path targets the panel itself. Showing grows from 0.94 to 1 and hiding from 1
        // to 1.05, so the panel seems to come forward both times. Each clip sets its own starting
        // alpha and scale, so showing again does not depend on where the last hide ended.
        var player = panel.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("showpanel")
            .AddAlpha("", (0f, 0f), (0.35f, 1f))
            .AddRectScale("", (0f, new Vector3(0.94f)), (0.35f, Vector3.One)));
        player.AddClip(new AnimationClip("hidepanel")
            .AddAlpha("", (0f, 1f), (0.3f, 0f))
            .AddRectScale("", (0f, Vector3.One), (0.3f, new Vector3(1.05f))));
    }

    private static UiButton MenuButton(SceneObject panel, string name, string text, int slot, bool primary = false) =>
        Button(panel, name, text, 0, slot * ButtonStep, 280, ButtonHeight, primary);

    /// <summary>
    /// The outline and fill belong to the image, while the button only holds the tints for its
    /// normal and hovered states; the slightly grey normal tint lets white read as a highlight.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, string text, float x, float y, float w, float h, bool primary)
    {
        var o = parent.CreateChild(name);
        Place(o, x, y, w, h);
        var image = Backing(o, primary ? Ember : Dusk, 6f);
        image.OutlineColor = primary ? new Color(1f, 0.85f, 0.6f, 0.8f) : DuskEdge;
        image.OutlineWidth = 1.5f;
        var button = o.AddComponent<UiButton>();
        button.NormalColor = new Color(0.92f, 0.92f, 0.92f);
        button.HoverColor = Color.White;
        // Switch finds this label by the name "Text", so renaming the child would break it.
        Label(o.CreateChild("Text"), 0, 0, w, h, text, 19f, primary ? Color.FromHex("#1d1320") : Ink, FontStyle.Bold, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// Builds a caption and button side by side: 140 for the caption, a gap of 10 and 90 for the
    /// button fill the 240 row. The label is returned with the button so the caller can hand it to
    /// the menu.
    /// </summary>
    private static (UiButton Button, TextLabel Label) Switch(SceneObject panel, string name, string caption, float y)
    {
        var row = panel.CreateChild(name + "Row");
        Place(row, 20, y, 240, ButtonHeight);
        Label(row.CreateChild("Caption"), 0, 0, 140, ButtonHeight, caption, 16f, Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        var button = Button(row, name + "Switch", "", 150, 0, 90, ButtonHeight, primary: false);
        // Button returns no label, so it is looked up here. Both parts were just created by
        // Button, which is why the null checks are suppressed.
        var label = button.Object.FindChild("Text")!.GetComponent<TextLabel>()!;
        label.Text = "ON";
        label.Color = Ember;
        return (button, label);
    }

    /// <summary>
    /// Sets no size: callers give the object its UiRect first, and the image fills that.
    /// </summary>
    private static UiImage Backing(SceneObject o, Color color, float radius)
    {
        var image = o.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static TextLabel Label(SceneObject o, float x, float y, float w, float h, string text, float size, Color color, FontStyle font, TextAnchor anchor)
    {
        // Place adds a UiRect or reuses the one already there, so a bare new child can be passed
        // in.
        Place(o, x, y, w, h);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Font = font;
        label.Alignment = anchor;
        label.WordWrap = true;
        return label;
    }

    /// <summary>Places a rectangle by its top-left corner inside its parent, in pixels from the parent's top-left.</summary>
    private static void Place(SceneObject o, float x, float y, float w, float h) =>
        (o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>())
            .Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
}
