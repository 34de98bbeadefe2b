using Glimmer.Engine.Audio;
using Glimmer.Engine.UI;
using Glimmer.Presentation;
using Glimmer.Screens;

namespace Glimmer.Game;

/// <summary>The title screen's ways to the unlocks, about and options screens and back, and the two option switches.</summary>
public sealed partial class GameWorld
{
    public void ShowUnlocksCanvas()
    {
        titleCanvas.SetActive(false);
        unlocksCanvas.SetActive(true);
        UpdateUnlocksStatus();
    }

    public void HideUnlocksCanvas()
    {
        unlocksCanvas.SetActive(false);
        titleCanvas.SetActive(true);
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
        titleCanvas.SetActive(false);
        aboutCanvas.SetActive(true);
    }

    public void HideAboutCanvas()
    {
        aboutCanvas.SetActive(false);
        titleCanvas.SetActive(true);
    }

    public void OpenYoutubeChannel() => OpenLink(GlimmerGame.Links.VideoPlaylist);

    public void OpenPrivacyPolicy() => OpenLink(GlimmerGame.Links.PrivacyPolicy);

    public void ShowOptionsCanvas()
    {
        titleCanvas.SetActive(false);
        optionsCanvas.SetActive(true);
        WriteSoundLabel();
        WriteRotationLabel();
    }

    public void HideOptionsCanvas()
    {
        optionsCanvas.SetActive(false);
        titleCanvas.SetActive(true);
    }

    public void ToggleSoundEffects()
    {
        SoundEffectsEnabled = !SoundEffectsEnabled;
        var ambience = GetComponent<AudioSource>();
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
        FindRequired("Sound Effects Text").Require<TextLabel>().Text = SoundEffectsEnabled ? "Sound: ON" : "Sound: OFF";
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
