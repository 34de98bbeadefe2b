using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Presentation;
using Glimmer.Screens;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>
/// The options screen, in 1920×1080 canvas units: the sound, picture and comfort settings in two columns, a row of
/// ways to the controls, the statistics screen and the progress reset, and Back. Controls and the reset open as panels over the
/// same canvas, in place of the settings. Everything stays inside the 1440×1080 middle that every window shows.
/// </summary>
public static class OptionsScreenLayout
{
    public const string PanelName = "Options Panel";
    public const string ControlsPanelName = "Controls Panel";
    public const string ResetPanelName = "Reset Panel";

    private const float ColumnX = 355f;
    private const float RowFontSize = 44f;
    private static readonly Vector2 RowSize = new(690f, 84f);
    // The switch pictures and slider tracks keep to a row's right end whatever its width.
    private static readonly Vector2 RightEdge = new(1f, 0.5f);
    private static readonly float[] RowY = [320f, 226f, 132f, 38f, -56f, -150f];
    private const float ButtonsY = -258f;
    private const float BackY = -372f;
    // Like the end panel, the settings keep 60 units clear of the window's top and bottom.
    private static readonly Vector2 PanelSize = new(1440f, 960f);
    private const float TitleY = 420f;
    // A label's distance from its row's left border and from the switch or track on its right.
    private const float LabelPadding = 20f;
    private static readonly Color TextColor = SoftText;

    // The tall arrangement, in the same units: a panel of the window's width and most of its height.
    private static readonly Vector2 TallPanelSize = new(1440f, 1800f);
    private static readonly Vector2 TallRowSize = new(1340f, 96f);
    private const float TallFirstRowY = 660f;
    private const float TallRowStep = 106f;
    private const float TallTitleY = 800f;
    private const float TallBackY = -780f;

    public static SceneObject Build(Scene scene)
    {
        var canvas = Canvas(scene, "Options Canvas", 30);
        var screen = canvas.AddComponent<OptionsScreen>();
        var tall = canvas.AddComponent<TallArrangement>();

        var panel = SubPanel(canvas, PanelName, "Options", tall);
        panel.SetActive(true);
        var rows = new List<Button>
        {
            SwitchButton(panel, "Sound Effects", "Sound: ON", -ColumnX, RowY[0]),
            VolumeSlider(panel, OptionsScreen.EffectsVolumeName, -ColumnX, RowY[1]),
            VolumeSlider(panel, OptionsScreen.AmbienceVolumeName, -ColumnX, RowY[2]),
            SwitchButton(panel, "Rotation Effects", "Rotation Effects: ON", -ColumnX, RowY[3]),
            Row(panel, OptionsScreen.TextSizeName, "Text size: 100 %", -ColumnX, RowY[4]),
            SwitchButton(panel, OptionsScreen.FullscreenName, "Fullscreen: OFF", -ColumnX, RowY[5]),
        };
        for (int i = 0; i < OptionsScreen.Toggles.Length; i++)
            rows.Add(SwitchButton(panel, OptionsScreen.Toggles[i].Name, OptionsScreen.Toggles[i].Label + ": OFF", ColumnX, RowY[i]));
        // A tall window has the height for one column of rows as wide as the panel.
        for (int i = 0; i < rows.Count; i++)
            tall.Add(rows[i].SceneObject.Require<RectTransform>(), new Vector2(0f, TallFirstRowY - i * TallRowStep), TallRowSize);

        var row = new Vector2(440f, RowSize.Y);
        float buttonsY = TallFirstRowY - rows.Count * TallRowStep - 40f;
        Tall(tall, LabelledButton(panel, "Controls Button", "Controls", new Vector2(-470f, ButtonsY), row, RowFontSize, ButtonFace), new Vector2(-470f, buttonsY));
        Tall(tall, LabelledButton(panel, "Statistics Button", "Statistics", new Vector2(0f, ButtonsY), row, RowFontSize, ButtonFace), new Vector2(0f, buttonsY));
        Tall(tall, LabelledButton(panel, "Reset Progress Button", "Reset progress", new Vector2(470f, ButtonsY), row, RowFontSize, ButtonFace),
            new Vector2(470f, buttonsY));
        var back = BackButton(panel, "Options Back Button", tall);
        canvas.Require<Canvas>().MainActions.Add(back);

        screen.SettingsPanel = panel;
        screen.ControlsPanel = BuildControls(canvas, tall);
        screen.ResetPanel = BuildReset(canvas, tall);
        return canvas;
    }

    public static void Bind(SceneObject canvas, GameWorld world)
    {
        var screen = canvas.Require<OptionsScreen>();
        On(canvas, "Options Panel/Sound Effects Button", world.ToggleSoundEffects);
        On(canvas, "Options Panel/Rotation Effects Button", world.ToggleRotationEffects);
        On(canvas, "Options Panel/Options Back Button", world.HideOptionsCanvas);
        On(canvas, $"Options Panel/{OptionsScreen.TextSizeName} Button", screen.CycleTextSize);
        On(canvas, $"Options Panel/{OptionsScreen.FullscreenName} Button", screen.ToggleFullscreen);
        foreach (var toggle in OptionsScreen.Toggles)
            On(canvas, $"Options Panel/{toggle.Name} Button", () => screen.Toggle(toggle));
        foreach (var name in new[] { OptionsScreen.EffectsVolumeName, OptionsScreen.AmbienceVolumeName })
        {
            var slider = canvas.FindChild($"Options Panel/{name} Button")!;
            slider.Require<Slider>().OnChanged(() => screen.VolumeMoved(name));
            // A click or the end of a drag: the value the player settled on is kept.
            slider.Require<Button>().Bind(screen.SaveSettings);
        }
        On(canvas, "Options Panel/Controls Button", screen.ShowControls);
        On(canvas, "Options Panel/Reset Progress Button", screen.AskReset);
        On(canvas, $"{ControlsPanelName}/Controls Back Button", screen.ClosePanel);
        On(canvas, $"{ResetPanelName}/Reset Confirm Button", screen.ConfirmReset);
        On(canvas, $"{ResetPanelName}/Reset Cancel Button", screen.ClosePanel);
        On(canvas, $"{ResetPanelName}/Reset Done Button", screen.ClosePanel);
    }

    private static SceneObject BuildControls(SceneObject canvas, TallArrangement tall)
    {
        var panel = SubPanel(canvas, ControlsPanelName, "Controls", tall);
        var keyboard = Label(panel, "Keyboard Controls Text", ControlsList.Keyboard, new Vector2(-345f, 30f), new Vector2(680f, 640f), 34f,
            TextColor, TextAlign.Left);
        var mouseAndPad = Label(panel, "Mouse And Pad Controls Text", ControlsList.MouseAndPad, new Vector2(355f, 30f), new Vector2(660f, 640f),
            34f, TextColor, TextAlign.Left);
        tall.Add(keyboard.SceneObject.Require<RectTransform>(), new Vector2(0f, 370f), new Vector2(1300f, 700f));
        tall.Add(mouseAndPad.SceneObject.Require<RectTransform>(), new Vector2(0f, -350f), new Vector2(1300f, 700f));
        canvas.Require<Canvas>().MainActions.Add(BackButton(panel, "Controls Back Button", tall));
        return panel;
    }

    private static SceneObject BuildReset(SceneObject canvas, TallArrangement tall)
    {
        var panel = SubPanel(canvas, ResetPanelName, "Reset progress", tall);
        var text = Label(panel, "Reset Text", OptionsScreen.ResetQuestion, new Vector2(0f, 90f), new Vector2(1320f, 520f), 46f, TextColor);
        tall.Add(text.SceneObject.Require<RectTransform>(), new Vector2(0f, 200f), new Vector2(1320f, 1000f));
        var size = new Vector2(520f, 110f);
        var cancel = LabelledButton(panel, "Reset Cancel Button", "Keep my progress", new Vector2(-300f, -300f), size, 46f, AccentFace);
        var confirm = LabelledButton(panel, "Reset Confirm Button", "Reset progress", new Vector2(300f, -300f), size, 46f, ButtonFace);
        var done = LabelledButton(panel, "Reset Done Button", "OK", new Vector2(0f, -300f), size, 52f, AccentFace);
        Tall(tall, cancel, new Vector2(-300f, -500f));
        Tall(tall, confirm, new Vector2(300f, -500f));
        Tall(tall, done, new Vector2(0f, -500f));
        done.SceneObject.SetActive(false);
        canvas.Require<Canvas>().MainActions.AddRange([cancel, done]);
        return panel;
    }

    /// <summary>A panel over the whole screen with its title, hidden until the screen opens it.</summary>
    private static SceneObject SubPanel(SceneObject canvas, string name, string title, TallArrangement tall)
    {
        var panel = Panel(canvas, name, Vector2.Zero, PanelSize, PanelFace);
        tall.Add(panel.Require<RectTransform>(), Vector2.Zero, TallPanelSize);
        var label = Label(panel, name.Replace(" Panel", " Title Text", StringComparison.Ordinal), title, new Vector2(0f, TitleY),
            new Vector2(900f, 90f), 76f, Glow);
        tall.Add(label.SceneObject.Require<RectTransform>(), new Vector2(0f, TallTitleY));
        panel.SetActive(false);
        return panel;
    }

    private static Button BackButton(SceneObject panel, string name, TallArrangement tall)
    {
        var back = LabelledButton(panel, name, "Back", new Vector2(0f, BackY), new Vector2(440f, 96f), 52f, AccentFace);
        Tall(tall, back, new Vector2(0f, TallBackY));
        return back;
    }

    private static void Tall(TallArrangement tall, Button button, Vector2 position) =>
        tall.Add(button.SceneObject.Require<RectTransform>(), position);

    /// <summary>A button of the settings' width with its label, "<paramref name="name"/> Text".</summary>
    private static Button Row(SceneObject panel, string name, string text, float x, float y)
    {
        var button = LabelledButton(panel, name + " Button", text, new Vector2(x, y), RowSize, RowFontSize, ButtonFace);
        button.SceneObject.FindChild(name + " Button Text")!.Name = name + " Text";
        return button;
    }

    /// <summary>
    /// An option's button: its label, the one the option handlers rewrite ("<name> Text"), on the left, and the
    /// switch picture that shows the state ("<name> Switch") at the right end.
    /// </summary>
    private static Button SwitchButton(SceneObject panel, string name, string text, float x, float y)
    {
        var button = Row(panel, name, text, x, y);
        var switchSize = new Vector2(116f, 58f);
        const float inset = LabelPadding;
        float room = switchSize.X + inset * 2f;
        LeaveRoomOnTheRight(button.SceneObject.FindChild(name + " Text")!, room);
        var picture = Element(button.SceneObject, name + " Switch", new Vector2(-inset - switchSize.X * 0.5f, 0f), switchSize, RightEdge);
        picture.AddComponent<Image>().PreserveAspect = true;
        picture.AddComponent<OptionSwitch>();
        return button;
    }

    /// <summary>
    /// A volume row: the label ("<name> Text") on the left half, the track ("Fill Area" with its "Fill") on the
    /// right; the whole row is the button that takes the focus and the drag.
    /// </summary>
    private static Button VolumeSlider(SceneObject panel, string name, float x, float y)
    {
        var resources = panel.Scene.Runtime.Resources;
        var button = Row(panel, name, name + ": 100 %", x, y);
        const float trackWidth = 116f;
        const float inset = LabelPadding;
        LeaveRoomOnTheRight(button.SceneObject.FindChild(name + " Text")!, trackWidth + inset * 2f);

        var track = Element(button.SceneObject, "Fill Area", new Vector2(-inset - trackWidth * 0.5f, 0f), new Vector2(trackWidth, 30f), RightEdge);
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = resources.LoadSprite("Art/UI/slider_track");
        trackImage.Color = new Color(0.55f, 0.6f, 0.8f);
        var fill = Stretched(track, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = resources.LoadSprite("Art/UI/slider_fill");
        fillImage.Color = Glow;

        var slider = button.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.Step = 5f;
        slider.Value = 100f;
        return button;
    }

    private static void LeaveRoomOnTheRight(SceneObject label, float room)
    {
        var rect = label.Require<RectTransform>();
        rect.Size = new Vector2(-room - LabelPadding, 0f);
        rect.AnchoredPosition = new Vector2((LabelPadding - room) * 0.5f, 0f);
    }

    private static void On(SceneObject canvas, string path, Action handler) => canvas.FindChild(path)!.Require<Button>().Bind(handler);
}
