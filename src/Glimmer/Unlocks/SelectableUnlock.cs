using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Unlocks;

/// <summary>
/// One tile of the unlocks screen: a panel whose colour marks the selection, a button with the picture and a label
/// with a threshold or a name. It starts locked; the catalogue fills it in, unlocks it and selects it.
/// </summary>
public sealed class SelectableUnlock : Component
{
    /// <summary>An optional child of the picture shown only while the tile is locked.</summary>
    public const string LockIconName = "Lock Icon";

    public int id;
    private bool selected;
    private Image panelImage = null!;
    private Button button = null!;
    private TextLabel valueText = null!;
    private SceneObject? lockIcon;
    public Color deselectedColor = Color.White;
    public Color selectedColor = Color.White;

    public bool Selected => selected;
    public bool Unlocked => button.Interactable;
    public string Text => valueText.Text;

    /// <summary>Whether the keys' focus ring may reach the tile; the pointer always can.</summary>
    public bool Focusable
    {
        get => button.Focusable;
        set => button.Focusable = value;
    }

    protected override void OnCreate()
    {
        panelImage = RequireComponent<Image>();
        valueText = InSelfOrDescendants<TextLabel>(SceneObject) ?? throw Missing(nameof(TextLabel));
        button = InSelfOrDescendants<Button>(SceneObject) ?? throw Missing(nameof(Button));
        button.Interactable = false;
        lockIcon = button.SceneObject.FindChild(LockIconName);
    }

    /// <summary>Replaces the action installed by code before; the layout's own bindings stay.</summary>
    public void SetButtonAction(Action action)
    {
        button.RemoveAllListeners();
        button.AddListener(action);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "One of the game's fixed handler names.")]
    public void setUnlockValue(int value) => valueText.Text = value.ToString(CultureInfo.InvariantCulture);

    [SuppressMessage("Style", "IDE1006", Justification = "One of the game's fixed handler names.")]
    public void setText(string text) => valueText.Text = text;

    public void Select()
    {
        selected = true;
        panelImage.Color = selectedColor;
    }

    public void Deselect()
    {
        selected = false;
        panelImage.Color = deselectedColor;
    }

    public void Unlock()
    {
        button.Interactable = true;
        lockIcon?.SetActive(false);
    }

    public void SetButtonSprite(Sprite sprite) => button.SceneObject.Require<Image>().Sprite = sprite;

    private static T? InSelfOrDescendants<T>(SceneObject obj) where T : class
    {
        var own = obj.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in obj.Children)
            if (InSelfOrDescendants<T>(child) is { } found) return found;
        return null;
    }

    private InvalidOperationException Missing(string what) =>
        new($"The unlock tile '{SceneObject.Name}' has no {what}.");
}
