namespace Glimmer.Game;

/// <summary>The preference keys, the three switches kept in the store, and the storing of a round's results.</summary>
public sealed partial class GameWorld
{
    public static readonly string RECENT_SCORE_KEY = "recentScore";
    public static readonly string HIGH_SCORE_KEY = "highScore";
    public static readonly string PREVIOUS_HIGH_SCORE_KEY = "previousHighScore";
    public static readonly string GLOBAL_SCORE_KEY = "globalScore";
    public static readonly string ROUND_NUMBER_KEY = "roundsPlayed";
    public static readonly string TUTORIAL_KEY = "showTutorial";
    public static readonly string SOUND_EFFECTS_KEY = "soundEffects";
    public static readonly string ROTATION_EFFECTS_KEY = "rotationEffects";

    // Read at every use: the options screen and the tutorial change them while the scene runs.
    public bool SoundEffectsEnabled
    {
        get => ReadSwitch(SOUND_EFFECTS_KEY);
        set => WriteSwitch(SOUND_EFFECTS_KEY, value);
    }

    public bool RotationEffectsEnabled
    {
        get => ReadSwitch(ROTATION_EFFECTS_KEY);
        set => WriteSwitch(ROTATION_EFFECTS_KEY, value);
    }

    public bool ShouldShowTutorial
    {
        get => ReadSwitch(TUTORIAL_KEY);
        set => WriteSwitch(TUTORIAL_KEY, value);
    }

    private bool ReadSwitch(string key) => Preferences.GetInt(key, 1) == 1;

    private void WriteSwitch(string key, bool on)
    {
        Preferences.SetInt(key, on ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>Stores the round's results. Points already counted before a continue are not added to the total again.</summary>
    private void SaveScore()
    {
        Preferences.SetInt(RECENT_SCORE_KEY, score);
        if (Preferences.GetInt(HIGH_SCORE_KEY, 0) < score) Preferences.SetInt(HIGH_SCORE_KEY, score);
        Preferences.SetInt(GLOBAL_SCORE_KEY, SaturatingAdd(Preferences.GetInt(GLOBAL_SCORE_KEY, 0), (long)score - organicScore));
        Preferences.SetInt(ROUND_NUMBER_KEY, SaturatingAdd(Preferences.GetInt(ROUND_NUMBER_KEY, 0), 1));
        Preferences.Save();
        UnlocksManager!.SetupUnlocks();
        organicScore = 0;
    }

    // The totals only grow: at the top of the stored range they stay there rather than wrap to negative.
    private static int SaturatingAdd(int total, long added) => (int)Math.Clamp(total + added, int.MinValue, int.MaxValue);
}
