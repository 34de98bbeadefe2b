using Glimmer.Engine.Core;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Rendering;

namespace Glimmer.Unlocks;

/// <summary>The unlock catalogue: characters and environments, their pictures and what unlocks them.</summary>
public sealed class UnlocksManager : Component
{
    public static readonly string SELECTED_CHARACTER_KEY = "selectedChar";
    public static readonly string SELECTED_BACKGROUND_KEY = "selectedBackground";

    /// <summary>Resource paths of the sixteen characters' pictures, by character index.</summary>
    public static readonly string[] CharacterPicturePaths =
    [
        "Art/Characters/firefly",
        "Art/Characters/ladybug",
        "Art/Characters/grasshopper",
        "Art/Characters/dragonfly",
        "Art/Characters/rhinocerosbeetle",
        "Art/Characters/bumblebee",
        "Art/Characters/prayingmantis",
        "Art/Characters/butterfly",
        "Art/Characters/cicada",
        "Art/Characters/hummingbirdmoth",
        "Art/Characters/junebug",
        "Art/Characters/wasp",
        "Art/Characters/pigeon",
        "Art/Characters/lunamoth",
        "Art/Characters/hummingbird",
        "Art/Characters/quillby",
    ];

    /// <summary>Resource paths of the four environments' pictures, by environment index.</summary>
    public static readonly string[] EnvironmentPicturePaths =
    [
        "Art/Environments/meadow",
        "Art/Environments/forest",
        "Art/Environments/sound",
        "Art/Environments/mountains",
    ];

    /// <summary>The characters' pictures by index, loaded afresh by every scene's catalogue.</summary>
    public static Sprite[] characterImages = [];

    /// <summary>
    /// The stored selection under <paramref name="key"/>, or 0 when it lies outside a catalogue of
    /// <paramref name="count"/> entries: a hand-edited preference file may hold any number.
    /// </summary>
    public static int StoredSelection(IPreferenceStore preferences, string key, int count)
    {
        int index = preferences.GetInt(key, 0);
        return index >= 0 && index < count ? index : 0;
    }

    protected override void OnCreate()
    {
        var images = new Sprite[CharacterPicturePaths.Length];
        for (int i = 0; i < images.Length; i++) images[i] = Resources.LoadSprite(CharacterPicturePaths[i]);
        characterImages = images;
    }

    /// <summary>Brings the unlock tiles up to date with the stored totals; the scene has no tiles yet.</summary>
    public void SetupUnlocks() { }
}
