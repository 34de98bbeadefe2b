using System.Globalization;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Presentation;

namespace Glimmer.Screens;

/// <summary>
/// The options screen beyond its two original switches: the volume sliders, the comfort switches, the text size,
/// fullscreen, and the controls and progress-reset panels that open in place of the settings. Each
/// change is applied at once and kept in the settings file; Back closes an open panel before it leaves the screen.
/// </summary>
public sealed class OptionsScreen : Component
{
    public const string EffectsVolumeName = "Effects";
    public const string AmbienceVolumeName = "Ambience, rain";
    public const string TextSizeName = "Text Size";
    public const string FullscreenName = "Fullscreen";

    public const string ResetQuestion =
        "Start all progress over?\n\nScores, unlocks and the tutorial\nbegin again as on the first day.\n\n"
        + "Nothing is deleted: what you have now\nis kept as a dated copy beside it.\nYour options and statistics stay.";

    /// <summary>The comfort switches, in their order on the screen.</summary>
    public static readonly OptionToggle[] Toggles =
    [
        new("Reduce Flashing", "Reduce flashing", s => s.ReduceFlashing, (s, on) => s.ReduceFlashing = on),
        new("Reduce Motion", "Reduce motion", s => s.ReduceMotion, (s, on) => s.ReduceMotion = on),
        new("Hold Free Drag", "Hold-free drag", s => s.HoldFreeDrag, (s, on) => s.HoldFreeDrag = on),
        new("Show Fill Accuracy", "Show fill accuracy", s => s.ShowFillAccuracy, (s, on) => s.ShowFillAccuracy = on),
        new("Relaxed Light", "Relaxed light", s => s.RelaxedLight, (s, on) => s.RelaxedLight = on),
    ];

    private const float PreviewSeconds = 0.12f;

    public SceneObject SettingsPanel = null!;
    public SceneObject ControlsPanel = null!;
    public SceneObject ResetPanel = null!;

    private GameWorld gameWorld = null!;
    private AudioSource previewSource = null!;
    private AudioClip? previewClip;
    private Button? opener;
    private bool resetDone;
    private bool fullscreenShown;
    private double lastPreview = double.NegativeInfinity;

    private PlayerSettings Settings => gameWorld.Settings;

    protected override void OnCreate()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
        previewSource = Find("UI Sounds")!.Require<AudioSource>();
        previewClip = Resources.LoadClip(ButtonClickSound.ClipPath);
    }

    /// <summary>F11 can change the window while the screen is open; the switch follows it.</summary>
    protected override void OnUpdate()
    {
        if (Platform.Fullscreen != fullscreenShown) WriteFullscreen();
    }

    /// <summary>Writes every label the screen shows from the stored settings; called as the screen opens.</summary>
    public void Refresh()
    {
        ClosePanels();
        foreach (var toggle in Toggles) WriteToggle(toggle);
        WriteVolume(EffectsVolumeName, Settings.EffectsVolume);
        WriteVolume(AmbienceVolumeName, Settings.AmbienceVolume);
        WriteTextSize();
        WriteFullscreen();
    }

    public void Toggle(OptionToggle toggle)
    {
        toggle.Set(Settings, !toggle.Get(Settings));
        Settings.Save();
        WriteToggle(toggle);
    }

    public void CycleTextSize()
    {
        var sizes = PlayerSettings.TextSizes;
        Settings.TextSize = sizes[(Array.IndexOf(sizes, Settings.TextSize) + 1) % sizes.Length];
        Settings.Save();
        Settings.Apply(Runtime);
        WriteTextSize();
    }

    public void ToggleFullscreen()
    {
        Platform.Fullscreen = !Platform.Fullscreen;
        WriteFullscreen();
    }

    /// <summary>A drag or an arrow moved a volume slider: the new level is heard at once.</summary>
    public void VolumeMoved(string name)
    {
        int percent = (int)MathF.Round(Slider(name).Value);
        if (name == EffectsVolumeName) Settings.EffectsVolume = percent;
        else Settings.AmbienceVolume = percent;
        Settings.Apply(Runtime);
        WriteVolume(name, percent);
        // An arrow's step is where the player leaves it; a drag is kept as it ends, by the slider's click.
        if (!Input.Held) Settings.Save();
        // The ambience plays on; an effect has to be played to be heard, and not on every step of a drag.
        if (name != EffectsVolumeName || !gameWorld.SoundEffectsEnabled || Time.Time - lastPreview < PreviewSeconds) return;
        lastPreview = Time.Time;
        previewSource.PlayOneShot(previewClip);
    }

    public void SaveSettings() => Settings.Save();

    public void ShowControls() => Open(ControlsPanel);

    public void AskReset()
    {
        resetDone = false;
        ResetPanel.FindChild("Reset Text")!.Require<TextLabel>().Text = ResetQuestion;
        ShowResetButtons(asking: true);
        Open(ResetPanel);
    }

    /// <summary>Keeps the progress file as a dated copy, then starts the progress over; the panel says where the copy is.</summary>
    public void ConfirmReset()
    {
        var outcome = Preferences.ResetKeepingCopy();
        string text = outcome switch
        {
            { Problem: string problem } => "Nothing was reset: " + problem + ".",
            { CopyPath: string copy } => "Your progress starts over.\n\nThe progress you had is kept in\n" + copy,
            _ => "Your progress starts over.\n\nNothing had been saved yet, so there was nothing to keep.",
        };
        ResetPanel.FindChild("Reset Text")!.Require<TextLabel>().Text = text;
        resetDone = outcome.Problem == null;
        ShowResetButtons(asking: false);
    }

    /// <summary>Back to the settings from a panel; after a reset, the whole scene starts again on the title.</summary>
    public void ClosePanel()
    {
        if (resetDone)
        {
            resetDone = false;
            Runtime.LoadScene(GlimmerGame.GameScene);
            return;
        }
        ClosePanels();
        if (opener != null) Runtime.Focus.Set(opener);
    }

    /// <summary>What Back does on this screen: close the open panel, else leave for the title.</summary>
    public void Back()
    {
        if (SettingsPanel.ActiveSelf) gameWorld.HideOptionsCanvas();
        else ClosePanel();
    }

    private void Open(SceneObject panel)
    {
        opener = Runtime.Focus.Focused;
        SettingsPanel.SetActive(false);
        panel.SetActive(true);
    }

    private void ClosePanels()
    {
        ControlsPanel.SetActive(false);
        ResetPanel.SetActive(false);
        SettingsPanel.SetActive(true);
    }

    private void ShowResetButtons(bool asking)
    {
        ResetPanel.FindChild("Reset Confirm Button")!.SetActive(asking);
        ResetPanel.FindChild("Reset Cancel Button")!.SetActive(asking);
        ResetPanel.FindChild("Reset Done Button")!.SetActive(!asking);
    }

    private void WriteToggle(OptionToggle toggle)
    {
        bool on = toggle.Get(Settings);
        Write(toggle.Name, toggle.Label + (on ? ": ON" : ": OFF"));
        SettingsPanel.FindChild(toggle.Name + " Button/" + toggle.Name + " Switch")!.Require<OptionSwitch>().Show(on);
    }

    private void WriteVolume(string name, int percent)
    {
        Slider(name).Value = percent;
        Write(name, name + ": " + percent.ToString(CultureInfo.InvariantCulture) + " %");
    }

    private void WriteTextSize() => Write(TextSizeName, "Text size: " + Settings.TextSize.ToString(CultureInfo.InvariantCulture) + " %");

    private void WriteFullscreen()
    {
        fullscreenShown = Platform.Fullscreen;
        Write(FullscreenName, fullscreenShown ? "Fullscreen: ON" : "Fullscreen: OFF");
        SettingsPanel.FindChild(FullscreenName + " Button/" + FullscreenName + " Switch")!.Require<OptionSwitch>().Show(fullscreenShown);
    }

    private Slider Slider(string name) => SettingsPanel.FindChild(name + " Button")!.Require<Slider>();

    private void Write(string name, string text) =>
        SettingsPanel.FindChild(name + " Button/" + name + " Text")!.Require<TextLabel>().Text = text;
}
