using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Unlocks;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>The unlock tile and the end-of-round progress indicator, in 1920×1080 canvas units.</summary>
public static class UnlockWidgets
{
    public const string TileArt = "Art/UI/tile";
    public const string LockArt = "Art/UI/lock";

    public static readonly Color TileFace = new(0.09f, 0.12f, 0.24f);
    public static readonly Color SelectedTileFace = new(0.5f, 0.72f, 0.3f);

    /// <summary>
    /// A tile: its framed panel marks the selection; the picture is the button, drawn large and square-pixelled;
    /// the label below carries the name or threshold, and with a <paramref name="caption"/> (an environment's name)
    /// the caption stands at its left and the threshold at its right; a small padlock sits in the tile's top-right
    /// corner, clear of the picture's shape, until it unlocks.
    /// </summary>
    public static SelectableUnlock Tile(SceneObject panel, string name, Vector2 position, Vector2 size, Vector2 pictureSize,
        float fontSize, Color lockedTint, string? picturePath = null, string? caption = null)
    {
        var resources = panel.Scene.Runtime.Resources;
        var tile = Element(panel, name, position, size);
        var face = tile.AddComponent<Image>();
        face.Sprite = resources.LoadSprite(TileArt);
        face.Color = TileFace;
        var unlock = tile.AddComponent<SelectableUnlock>();
        unlock.deselectedColor = TileFace;
        unlock.selectedColor = SelectedTileFace;

        float pad = (size.Y - pictureSize.Y - fontSize * 1.3f) / 3f;
        float pictureY = size.Y * 0.5f - pad - pictureSize.Y * 0.5f;
        var picture = Element(tile, name + " Picture", new Vector2(0f, pictureY), pictureSize);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        if (picturePath != null) image.Sprite = resources.LoadSprite(picturePath);
        picture.AddComponent<Button>().DisabledTint = lockedTint;

        float textY = -size.Y * 0.5f + pad + fontSize * 0.65f;
        // The box is taller than the line, so a narrow window's legibility floor (two screen pixels per font pixel) still fits it.
        var textSize = new Vector2(size.X - 16f, fontSize * 1.6f);
        if (caption == null)
        {
            Label(tile, name + " Text", "", new Vector2(0f, textY), textSize, fontSize, Color.White);
        }
        else
        {
            // The threshold label comes first: the tile's own text is the first label under it.
            var inner = new Vector2(pictureSize.X, textSize.Y);
            Label(tile, name + " Text", "", new Vector2(0f, textY), inner, fontSize, Color.White, TextAlign.Right);
            Label(tile, name + " Caption", caption, new Vector2(0f, textY), inner, fontSize, SoftText, TextAlign.Left);
        }

        // Placed from the picture's top-right corner out to the tile's, a small inset from its frame.
        float lockSize = MathF.Min(56f, pictureSize.Y * 0.4f);
        const float inset = 14f;
        var corner = new Vector2((size.X - pictureSize.X) * 0.5f - inset, size.Y * 0.5f - pictureY - pictureSize.Y * 0.5f - inset);
        var lockIcon = Element(picture, SelectableUnlock.LockIconName, corner, new Vector2(lockSize), TopRight, TopRight);
        lockIcon.AddComponent<Image>().Sprite = resources.LoadSprite(LockArt);
        return unlock;
    }

    /// <summary>
    /// A progress indicator: the next picture on "Unlock Button" at the left, "Progress Text" and "Slider" beside it.
    /// The slider's fill carries "Unlock Particles" at its moving end.
    /// </summary>
    public static ProgressIndicator Indicator(SceneObject parent, string name, ProgressIndicator.ProgressType type,
        Vector2 position, Vector2 size)
    {
        var resources = parent.Scene.Runtime.Resources;
        var root = Element(parent, name, position, size);
        var indicator = root.AddComponent<ProgressIndicator>();
        indicator.IndicatorType = type;

        float pictureSide = size.Y;
        var buttonObject = Element(root, "Unlock Button", new Vector2(-size.X * 0.5f + pictureSide * 0.5f, 0f), new Vector2(pictureSide));
        var picture = buttonObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.Sprite = resources.LoadSprite(type == ProgressIndicator.ProgressType.Character
            ? UnlocksManager.DarkCharacterPicturePaths[1]
            : UnlocksManager.EnvironmentPicturePaths[1]);
        var button = buttonObject.AddComponent<Button>();
        button.Interactable = false;
        // Out of reach, the next unlock is still worth seeing: only a slight dimming says it cannot be tapped yet.
        button.DisabledTint = new Color(0.85f, 0.85f, 0.9f, 1f);
        button.Bind(type == ProgressIndicator.ProgressType.Character ? indicator.NewCharacterTapped : indicator.NewEnvironmentTapped);

        float left = pictureSide + 30f;
        float width = size.X - left;
        float centreX = -size.X * 0.5f + left + width * 0.5f;
        Label(root, "Progress Text", "", new Vector2(centreX, size.Y * 0.22f), new Vector2(width, size.Y * 0.4f),
            size.Y * 0.3f, SoftText, TextAlign.Left);
        BuildSlider(root, new Vector2(centreX, -size.Y * 0.24f), new Vector2(width, size.Y * 0.26f));
        return indicator;
    }

    private static void BuildSlider(SceneObject indicator, Vector2 position, Vector2 size)
    {
        var resources = indicator.Scene.Runtime.Resources;
        var sliderObject = Element(indicator, "Slider", position, size);
        var track = sliderObject.AddComponent<Image>();
        track.Sprite = resources.LoadSprite("Art/UI/slider_track");
        track.Color = new Color(0.55f, 0.6f, 0.8f, 0.9f);

        var fillArea = Stretched(sliderObject, "Fill Area");
        fillArea.Require<RectTransform>().Size = new Vector2(-12f, -12f);
        var fill = Stretched(fillArea, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = resources.LoadSprite("Art/UI/slider_fill");
        fillImage.Color = Glow;

        var sparks = Element(fill, "Unlock Particles", Vector2.Zero, new Vector2(size.Y), new Vector2(1f, 0.5f)).AddComponent<ParticleEmitter>();
        sparks.Sprite = resources.LoadSprite("Art/Particles/spark");
        sparks.WorldSpace = false;
        sparks.Looping = true;
        sparks.RateOverTime = 60f;
        sparks.MaxParticles = 64;
        sparks.LifetimeMin = 0.35f;
        sparks.LifetimeMax = 0.8f;
        sparks.SpeedMin = 40f;
        sparks.SpeedMax = 140f;
        sparks.SizeMin = 18f;
        sparks.SizeMax = 36f;
        sparks.Gravity = new Vector2(0f, -120f);
        sparks.SpreadDegrees = 160f;
        sparks.DirectionDegrees = 90f;
        sparks.FadeOut = true;
        sparks.ShrinkOut = true;
        sparks.StartColor = Glow;
        sparks.MaterialColor = new Color(1.3f, 1.3f, 1.1f);

        sliderObject.AddComponent<Slider>();
    }
}
