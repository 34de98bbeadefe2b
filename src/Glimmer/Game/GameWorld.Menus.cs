using Glimmer.Engine.Audio;
using Glimmer.Engine.UI;
using Glimmer.Presentation;
using Glimmer.Screens;

namespace Glimmer.Game;

/// <summary>The title screen's ways to the unlocks, about and options screens and back, and the two option switches.</summary>
public sealed partial class GameWorld
{
    /// <summary>The sound switch's label while it is on but the game was started silent (<c>--mute</c>).</summary>
    public const string StartedMutedLabel = "Sound: muted at start";

    public void ShowUnlocksCanvas()
    {
        screens.Switch(ScreenNames.Title, ScreenNames.Unlocks);
        UpdateUnlocksStatus();
    }

    public void HideUnlocksCanvas()
    {
        screens.Switch(ScreenNames.Unlocks, ScreenNames.Title);
    }

    /// <summary>Leaves the end-of-round screen for the unlocks; backing out of them lands on the title.</summary>
    public void ShowUnlockScreenFromEndGame()
    {
        ReturnToMenu();
        ShowUnlocksCanvas();
    }

    private void UpdateUnlocksStatus() => UnlocksManager!.SetupUnlocks();

    public void ShowAboutCanvas()
    {
        screens.Switch(ScreenNames.Title, ScreenNames.About);
    }

    public void HideAboutCanvas()
    {
        screens.Switch(ScreenNames.About, ScreenNames.Title);
    }

    public void OpenYoutubeChannel() => OpenLink(GlimmerGame.Links.VideoPlaylist);

    public void OpenPrivacyPolicy() => OpenLink(GlimmerGame.Links.PrivacyPolicy);

    public void ShowOptionsCanvas()
    {
        screens.Switch(ScreenNames.Title, ScreenNames.Options);
        WriteSoundLabel();
        WriteRotationLabel();
        FindRequired(ScreenNames.Options).Require<OptionsScreen>().Refresh();
    }

    /// <summary>Closes the game from the title: the progress and the counters are saved first, the window as it closes.</summary>
    public void QuitGame()
    {
        Preferences.Save();
        Statistics.Flush();
        Platform.Quit();
    }

    public void HideOptionsCanvas()
    {
        screens.Switch(ScreenNames.Options, ScreenNames.Title);
    }

    public void ToggleSoundEffects()
    {
        SoundEffectsEnabled = !SoundEffectsEnabled;
        var ambience = RequireComponent<AudioSource>();
        if (SoundEffectsEnabled) ambience.Play();
        else ambience.Stop();
        WriteSoundLabel();
    }

    public void ToggleRotationEffects()
    {
        RotationEffectsEnabled = !RotationEffectsEnabled;
        WriteRotationLabel();
    }

    private void WriteSoundLabel()
    {
        FindRequired("Sound Effects Text").Require<TextLabel>().Text =
            !SoundEffectsEnabled ? "Sound: OFF" : Runtime.StartedMuted ? StartedMutedLabel : "Sound: ON";
        FindRequired("Sound Effects Switch").Require<OptionSwitch>().Show(SoundEffectsEnabled);
    }

    private void WriteRotationLabel()
    {
        FindRequired("Rotation Effects Text").Require<TextLabel>().Text =
            RotationEffectsEnabled ? "Rotation Effects: ON" : "Rotation Effects: OFF";
        FindRequired("Rotation Effects Switch").Require<OptionSwitch>().Show(RotationEffectsEnabled);
    }

    // A page shipped with the game is named relative to the game's folder; the platform is given its full path.
    private void OpenLink(string? address)
    {
        if (address == null) return;
        Platform.OpenWebPage(AboutLinks.IsWebAddress(address)
            ? address
            : Path.GetFullPath(Path.Combine(AboutLinks.GameFolder(Resources.AssetsRoot), address)));
    }
}
