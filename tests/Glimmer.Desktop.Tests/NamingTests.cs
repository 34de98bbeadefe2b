using System.Reflection;
using System.Text.RegularExpressions;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// Enum members and constants are PascalCase. The compiler's naming rules cannot say so: they accept SCREAMING_CASE
/// as PascalCase and do not look at enum members at all, so the compiled assemblies are read instead.
/// </summary>
public sealed partial class NamingTests
{
    /// <summary>Names the game's rules fix, as they are written there.</summary>
    private static readonly HashSet<string> FixedNames =
    [
        "GameWorld+AccuracyTier.low", "GameWorld+AccuracyTier.mid", "GameWorld+AccuracyTier.high", "GameWorld+AccuracyTier.super",
        "BatSpawner.MAX_BATS",
        "GameWorld.TUTORIAL_KEY", "GameWorld.HIGH_SCORE_KEY", "GameWorld.PREVIOUS_HIGH_SCORE_KEY", "GameWorld.RECENT_SCORE_KEY",
        "GameWorld.GLOBAL_SCORE_KEY", "GameWorld.ROUND_NUMBER_KEY", "GameWorld.SOUND_EFFECTS_KEY", "GameWorld.ROTATION_EFFECTS_KEY",
        "UnlocksManager.SELECTED_CHARACTER_KEY", "UnlocksManager.SELECTED_BACKGROUND_KEY",
    ];

    private static readonly Assembly[] Ours =
        [typeof(DesktopHost).Assembly, typeof(GlimmerGame).Assembly, typeof(Engine.Core.Component).Assembly];

    [Fact]
    public void EnumMembersAndConstantsArePascalCaseSaveTheNamesTheGamesRulesFix()
    {
        var wrong = Names().Where(n => !IsPascalCase(n.Name) && !FixedNames.Contains(n.Where)).Select(n => n.Where).ToList();
        Assert.True(wrong.Count == 0, "not PascalCase: " + string.Join(", ", wrong));
    }

    [Fact]
    public void EveryFixedNameIsStillThere()
    {
        var present = Names().Select(n => n.Where).ToHashSet();
        var gone = FixedNames.Except(present).ToList();
        Assert.True(gone.Count == 0, "no longer declared, so no longer an exception: " + string.Join(", ", gone));
    }

    [Theory]
    [InlineData("Title", true)]
    [InlineData("MaxSide", true)]
    [InlineData("X", true)]
    [InlineData("UI", true)]
    [InlineData("XIRawButtonPress", true)]
    [InlineData("MAX_BATS", false)]
    [InlineData("MAXBATS", false)]
    [InlineData("ReadPNG", false)]
    [InlineData("low", false)]
    [InlineData("max_bats", false)]
    public void PascalCaseMeansCapitalisedWordsWithoutUnderscores(string name, bool expected) =>
        Assert.Equal(expected, IsPascalCase(name));

    /// <summary>An upper-case start, no underscores, and no word of more than two capitals ("UI", "XIAll", but not "MAX").</summary>
    private static bool IsPascalCase(string name) => PascalCase().IsMatch(name) && !ShoutedWord().IsMatch(name);

    private static IEnumerable<(string Name, string Where)> Names()
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        foreach (var type in Ours.SelectMany(a => a.GetTypes()))
        {
            // Compiler-made types (closures, state machines, fixed buffers) carry names no one wrote.
            if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) || type.Name.Contains('<')) continue;
            string owner = type.Namespace is { } space ? type.FullName![(space.Length + 1)..] : type.FullName!;
            foreach (var field in type.GetFields(declared))
            {
                if (field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) || field.Name.Contains('<')) continue;
                // Constants: const, enum members, and static read-only values that could have been const.
                bool constantValue = field.IsStatic && field.IsInitOnly && (field.FieldType.IsPrimitive || field.FieldType == typeof(string));
                if (field.IsLiteral || constantValue) yield return (field.Name, $"{owner}.{field.Name}");
            }
        }
    }

    [GeneratedRegex("^[A-Z][A-Za-z0-9]*$")]
    private static partial Regex PascalCase();

    [GeneratedRegex("[A-Z]{3}(?![a-z])|[A-Z]{4}")]
    private static partial Regex ShoutedWord();
}
