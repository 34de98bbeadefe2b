using System.Globalization;
using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Unlocks;

/// <summary>
/// The unlocks screen: every character and environment as a tile, the choice among them, and the slide between the
/// character page and the environment page. Its lookups run in the creation handler, while the screen is still shown.
/// </summary>
public sealed partial class UnlocksManager : Component
{
    /// <summary>Each frame the page slide covers this share of the distance left, whatever the frame time.</summary>
    public const float SlideFraction = 0.075f;

    private Player player = null!;
    private GameWorld gameWorld = null!;
    private Button contentButton = null!;
    private BackgroundManager background = null!;
    private TextLabel unlockTitle = null!;
    private TextLabel unlockText = null!;
    private SceneObject unlockContentContainer = null!;
    private Vector3 characterModePosition = new(800f, -100f, 0f);
    private Vector3 environmentModePosition = new(-800f, -100f, 0f);
    private UnlockState unlockState = UnlockState.Character;
    private SelectableUnlock[] selectableCharacters = [];
    private SelectableUnlock[] selectableBackgrounds = [];

    public UnlockState CurrentState => unlockState;
    public IReadOnlyList<SelectableUnlock> CharacterTiles => selectableCharacters;
    public IReadOnlyList<SelectableUnlock> EnvironmentTiles => selectableBackgrounds;

    /// <summary>True while the pages are still visibly on their way to the one chosen.</summary>
    public bool Sliding => MathF.Abs(unlockContentContainer.LocalPosition.X - PagePosition.X) >= 1f;

    private Vector3 PagePosition => unlockState == UnlockState.Character ? characterModePosition : environmentModePosition;

    protected override void OnCreate()
    {
        LoadPictures(Resources);
        selectableCharacters = TilesUnder("Character Options Panel");
        selectableBackgrounds = TilesUnder("Environment Panel");
        player = FindRequired("Player").Require<Player>();
        unlockContentContainer = FindRequired("Unlock Content");
        contentButton = FindRequired("Content Toggle Button").Require<Button>();
        background = FindRequired("Background").Require<BackgroundManager>();
        unlockTitle = FindRequired("Unlock Title Text").Require<TextLabel>();
        unlockText = FindRequired("Unlock Score Text").Require<TextLabel>();
    }

    // The hub sits on the same object but is added after this component, so it is taken once all are created.
    protected override void OnStart()
    {
        gameWorld = RequireComponent<GameWorld>();
        OfferFocusToPageChosen();
    }

    protected override void OnUpdate()
    {
        var position = unlockContentContainer.LocalPosition;
        float fraction = gameWorld.Settings.ReduceMotion ? 1f : SlideFraction;
        if (unlockState == UnlockState.Environment && position.X > environmentModePosition.X)
            unlockContentContainer.LocalPosition = Vector3.Lerp(position, environmentModePosition, fraction);
        else if (unlockState == UnlockState.Character && position.X < characterModePosition.X)
            unlockContentContainer.LocalPosition = Vector3.Lerp(position, characterModePosition, fraction);
    }

    /// <summary>Brings every tile up to date with the stored totals and selections; never locks or deselects one.</summary>
    public void SetupUnlocks()
    {
        SetUnlockText();

        int selectedCharacter = StoredSelection(Preferences, SELECTED_CHARACTER_KEY, selectableCharacters.Length);
        int total = Preferences.GetInt(GameWorld.GLOBAL_SCORE_KEY, 0);
        int mascot = selectableCharacters.Length - 1;
        for (int i = 0; i < mascot; i++)
        {
            var tile = selectableCharacters[i];
            tile.id = i;
            tile.SetButtonAction(() => SelectCharacter(tile.id));
            int threshold = characterUnlockThresholds[i];
            if (total < threshold)
            {
                tile.setUnlockValue(threshold);
                tile.SetButtonSprite(darkCharacterImages[i]);
            }
            else
            {
                tile.setText(characterNames[i]);
                tile.SetButtonSprite(characterImages[i]);
                tile.Unlock();
            }
            if (selectedCharacter == i) tile.Select();
        }

        var mascotTile = selectableCharacters[mascot];
        mascotTile.Unlock();
        mascotTile.id = mascot;
        mascotTile.setText(characterNames[mascot]);
        if (selectedCharacter == mascot) mascotTile.Select();
        mascotTile.SetButtonAction(() => SelectCharacter(mascot));

        int selectedBackground = StoredSelection(Preferences, SELECTED_BACKGROUND_KEY, selectableBackgrounds.Length);
        int high = Preferences.GetInt(GameWorld.HIGH_SCORE_KEY, 0);
        for (int i = 0; i < selectableBackgrounds.Length; i++)
        {
            var tile = selectableBackgrounds[i];
            tile.id = i;
            tile.SetButtonAction(() => SelectBackground(tile.id));
            int threshold = environmentUnlockThresholds[i];
            tile.setUnlockValue(threshold);
            if (high >= threshold) tile.Unlock();
            if (selectedBackground == i) tile.Select();
        }
    }

    public void SelectCharacter(int charIndex)
    {
        foreach (var tile in selectableCharacters) tile.Deselect();
        selectableCharacters[charIndex].Select();
        Preferences.SetInt(SELECTED_CHARACTER_KEY, charIndex);
        Preferences.Save();
        player.SetSprite();
    }

    public void SelectBackground(int backgroundIndex)
    {
        foreach (var tile in selectableBackgrounds) tile.Deselect();
        selectableBackgrounds[backgroundIndex].Select();
        Preferences.SetInt(SELECTED_BACKGROUND_KEY, backgroundIndex);
        Preferences.Save();
        background.SetBackground();
    }

    public void ToggleUnlockState()
    {
        if (unlockState == UnlockState.Character)
        {
            unlockState = UnlockState.Environment;
            contentButton.SceneObject.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        else
        {
            unlockState = UnlockState.Character;
            contentButton.SceneObject.LocalScale = Vector3.One;
        }
        OfferFocusToPageChosen();
        SetUnlockText();
    }

    // Both pages are in the window for a while as they slide: only the one turned to takes the focus, so Tab never
    // lands on a tile sliding away, and the focus is never dropped to Back as such a tile leaves the window.
    private void OfferFocusToPageChosen()
    {
        foreach (var tile in selectableCharacters) tile.Focusable = unlockState == UnlockState.Character;
        foreach (var tile in selectableBackgrounds) tile.Focusable = unlockState == UnlockState.Environment;
    }

    public void SetUnlockState(UnlockState state)
    {
        if (state != unlockState) ToggleUnlockState();
    }

    private void SetUnlockText()
    {
        if (unlockState == UnlockState.Character)
        {
            unlockTitle.Text = "Player Characters";
            unlockText.Text = "You've glimmered a total of " + Stored(GameWorld.GLOBAL_SCORE_KEY) + " times!";
        }
        else
        {
            unlockTitle.Text = "Environments";
            unlockText.Text = "Your high score is " + Stored(GameWorld.HIGH_SCORE_KEY) + "!";
        }
    }

    private string Stored(string key) => Preferences.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);

    private SelectableUnlock[] TilesUnder(string panelName)
    {
        var tiles = new List<SelectableUnlock>();
        Collect(FindRequired(panelName), tiles);
        return tiles.ToArray();
    }

    private static void Collect(SceneObject obj, List<SelectableUnlock> tiles)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<SelectableUnlock>() is { } tile) tiles.Add(tile);
        foreach (var child in obj.Children) Collect(child, tiles);
    }

    private SceneObject FindRequired(string name) =>
        Find(name) ?? throw new InvalidOperationException($"The game scene has no active '{name}'.");
}
