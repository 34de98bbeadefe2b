using Glimmer.Engine.Preferences;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Resources;

namespace Glimmer.Unlocks;

/// <summary>
/// The unlock catalogue, one copy for the process: what each character and environment is called, what
/// unlocks it and where its pictures are. The picture maps are refilled by every scene's catalogue, so the
/// character, the background and the weather read the sprites of the scene that is running.
/// </summary>
public sealed partial class UnlocksManager
{
    public enum UnlockState { Character = 0, Environment = 1 }

    public static readonly string SELECTED_CHARACTER_KEY = "selectedChar";
    public static readonly string SELECTED_BACKGROUND_KEY = "selectedBackground";

    /// <summary>The mascot: the last character, always available, with no threshold.</summary>
    public const int MascotIndex = 15;

    private static readonly (string Name, int? Threshold, string Picture)[] Characters =
    [
        ("Firefly", 0, "firefly"),
        ("Ladybug", 100, "ladybug"),
        ("Grasshopper", 200, "grasshopper"),
        ("Dragonfly", 300, "dragonfly"),
        ("Rhinoceros Beetle", 500, "rhinocerosbeetle"),
        ("Bumblebee", 700, "bumblebee"),
        ("Praying Mantis", 900, "prayingmantis"),
        ("Butterfly", 1100, "butterfly"),
        ("Cicada", 1500, "cicada"),
        ("Hummingbird Moth", 1900, "hummingbirdmoth"),
        ("June Bug", 2300, "junebug"),
        ("Wasp", 3000, "wasp"),
        ("Fat Pigeon", 4000, "pigeon"),
        ("Luna Moth", 5000, "lunamoth"),
        ("Hummingbird", 10000, "hummingbird"),
        ("Quillby", null, "quillby"),
    ];

    private static readonly (string Name, int Threshold, string Picture)[] Environments =
    [
        ("Meadow", 0, "meadow"),
        ("Forest", 100, "forest"),
        ("Coast", 200, "sound"),
        ("Mountains", 500, "mountains"),
    ];

    /// <summary>Character index → the total of points ever scored that unlocks it; keys 0 to 14, ascending.</summary>
    public static readonly IReadOnlyDictionary<int, int> characterUnlockThresholds =
        Indexed(MascotIndex, i => Characters[i].Threshold!.Value);

    /// <summary>Character index → display name; keys 0 to 15.</summary>
    public static readonly IReadOnlyDictionary<int, string> characterNames =
        Indexed(Characters.Length, i => Characters[i].Name);

    /// <summary>Environment index → the high score that unlocks it; keys 0 to 3, ascending.</summary>
    public static readonly IReadOnlyDictionary<int, int> environmentUnlockThresholds =
        Indexed(Environments.Length, i => Environments[i].Threshold);

    public static readonly IReadOnlyList<string> CharacterPicturePaths =
        Array.AsReadOnly(Array.ConvertAll(Characters, c => "Art/Characters/" + c.Picture));

    /// <summary>The pictures a character's tile and progress show while it is still locked.</summary>
    public static readonly IReadOnlyList<string> DarkCharacterPicturePaths = Array.AsReadOnly(Array.ConvertAll(Characters, c => "Art/Characters/" + c.Picture + "_dark"));

    /// <summary>What the unlocks screen calls each environment, beside its threshold.</summary>
    public static readonly IReadOnlyList<string> EnvironmentNames = Array.AsReadOnly(Array.ConvertAll(Environments, e => e.Name));

    public static readonly IReadOnlyList<string> EnvironmentPicturePaths =
        Array.AsReadOnly(Array.ConvertAll(Environments, e => "Art/Environments/" + e.Picture));

    /// <summary>The environments as they look in a wet run: rain, or snow on the mountains.</summary>
    public static readonly IReadOnlyList<string> EnvironmentRainPicturePaths = Array.AsReadOnly(Array.ConvertAll(Environments, e => "Art/Environments/" + e.Picture + "_rain"));

    /// <summary>The environment whose weather is snow instead of rain.</summary>
    public const int SnowyEnvironmentIndex = 3;

    public static IReadOnlyDictionary<int, Sprite> characterImages = new Dictionary<int, Sprite>();
    public static IReadOnlyDictionary<int, Sprite> darkCharacterImages = new Dictionary<int, Sprite>();
    public static IReadOnlyDictionary<int, Sprite> environmentImages = new Dictionary<int, Sprite>();
    public static IReadOnlyDictionary<int, Sprite> environmentRainImages = new Dictionary<int, Sprite>();

    /// <summary>
    /// The stored selection under <paramref name="key"/>, or 0 when it lies outside a catalogue of
    /// <paramref name="count"/> entries: a hand-edited preference file may hold any number.
    /// </summary>
    public static int StoredSelection(IPreferenceStore preferences, string key, int count)
    {
        int index = preferences.GetInt(key, 0);
        return index >= 0 && index < count ? index : 0;
    }

    /// <summary>Loads all forty pictures into fresh maps; selecting and refreshing never load pictures.</summary>
    public static void LoadPictures(ResourceLibrary resources)
    {
        characterImages = Load(resources, CharacterPicturePaths);
        darkCharacterImages = Load(resources, DarkCharacterPicturePaths);
        environmentImages = Load(resources, EnvironmentPicturePaths);
        environmentRainImages = Load(resources, EnvironmentRainPicturePaths);
    }

    private static IReadOnlyDictionary<int, Sprite> Load(ResourceLibrary resources, IReadOnlyList<string> paths) =>
        Indexed(paths.Count, i => resources.LoadSprite(paths[i]));

    // Filled in ascending key order and never changed afterwards, so the maps enumerate in key order.
    private static IReadOnlyDictionary<int, T> Indexed<T>(int count, Func<int, T> value)
    {
        var map = new Dictionary<int, T>(count);
        for (int i = 0; i < count; i++) map.Add(i, value(i));
        return map;
    }
}
