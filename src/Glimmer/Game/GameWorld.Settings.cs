namespace Glimmer.Game;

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

    public bool SoundEffectsEnabled { get => true; set { } }
    public bool RotationEffectsEnabled { get => true; set { } }
    public bool ShouldShowTutorial { get => false; set { } }
}
