using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Presentation;
using Glimmer.Screens;
using Glimmer.Unlocks;
using static Glimmer.Layout.UiBuilders;
using static Glimmer.Layout.UnlockWidgets;

namespace Glimmer.Layout;

/// <summary>The unlocks and about screens, in 1920×1080 canvas units.</summary>
public static class MenuScreens
{
    /// <summary>The centre-to-centre distance of the two pages; the slide moves the container by this much.</summary>
    private const float PageSpacing = 1600f;
    private static readonly Vector2 CharacterTileSize = new(310f, 184f);
    private static readonly Vector2 EnvironmentTileSize = new(620f, 382f);

    // Locked characters have dark pictures already, so a light dimming keeps their outlines readable; locked
    // environments show their full picture and need a stronger one.
    public static readonly Color LockedCharacterTint = new(0.75f, 0.75f, 0.8f, 0.9f);
    private static readonly Color LockedEnvironmentTint = new(0.42f, 0.42f, 0.5f, 1f);

    /// <summary>
    /// Title and summary on top, then "Unlock Content" holding the two pages side by side: at local x = 800 the
    /// character page is in view, at x = −800 the environment page. Pages are no wider than 1280 so the one out of
    /// view stays beyond a 16:9 window; curtains hide it in wider windows. Narrower windows keep the middle 1440 units.
    /// </summary>
    public static SceneObject BuildUnlocksScreen(Scene scene)
    {
        var canvas = Canvas(scene, ScreenNames.Unlocks, 30);
        var content = Element(canvas, "Unlock Content", new Vector2(PageSpacing * 0.5f, -100f), new Vector2(PageSpacing * 2f, 780f));

        var characters = Element(content, "Character Options Panel", new Vector2(-PageSpacing * 0.5f, 0f), new Vector2(1280f, 780f));
        for (int i = 0; i < UnlocksManager.CharacterPicturePaths.Count; i++)
        {
            int column = i % 4, row = i / 4;
            var position = new Vector2((column - 1.5f) * 320f, (1.5f - row) * 196f);
            string? picture = i == UnlocksManager.MascotIndex ? UnlocksManager.CharacterPicturePaths[i] : null;
            Tile(characters, "Character Tile " + i, position, CharacterTileSize, new Vector2(112f), 28f, LockedCharacterTint, picture);
        }

        var environments = Element(content, "Environment Panel", new Vector2(PageSpacing * 0.5f, 0f), new Vector2(1280f, 780f));
        for (int i = 0; i < UnlocksManager.EnvironmentPicturePaths.Count; i++)
        {
            int column = i % 2, row = i / 2;
            var position = new Vector2((column - 0.5f) * 640f, (0.5f - row) * 392f);
            Tile(environments, "Environment Tile " + i, position, EnvironmentTileSize, new Vector2(480f, 270f), 40f,
                LockedEnvironmentTint, UnlocksManager.EnvironmentPicturePaths[i], UnlocksManager.EnvironmentNames[i]);
        }

        Curtain(canvas, "Left Curtain", -1f);
        Curtain(canvas, "Right Curtain", 1f);

        Label(canvas, "Unlock Title Text", "Player Characters", new Vector2(0f, 445f), new Vector2(1040f, 110f), 92f, Glow);
        Label(canvas, "Unlock Score Text", "", new Vector2(0f, 358f), new Vector2(1400f, 56f), 44f, SoftText);
        // Both corners stay inside the 1440-unit middle that narrow windows keep in view.
        LabelledButton(canvas, "Unlocks Back Button", "Back", new Vector2(-610f, 445f), new Vector2(220f, 100f), 52f, ButtonFace);
        ArrowButton(canvas, "Content Toggle Button", new Vector2(630f, 445f), new Vector2(120f, 120f));
        return canvas;
    }

    public static SceneObject BuildAboutScreen(Scene scene, bool playlistSet)
    {
        var canvas = Canvas(scene, ScreenNames.About, 30);
        var panel = Panel(canvas, "About Panel", Vector2.Zero, new Vector2(1300f, 860f), PanelFace);
        Label(panel, "About Title Text", "About Glimmer", new Vector2(0f, 330f), new Vector2(1100f, 110f), 88f, Glow);
        Label(panel, "About Text",
            "Drag the glowing creature, release to fill the circle,\nand keep the light alive as long as you can.\n\n"
            + "Every point you score brings new characters;\nyour best score opens new places to play.\n\n"
            + "Everything you see and hear was made for this game.",
            new Vector2(0f, 60f), new Vector2(1150f, 380f), 40f, SoftText);
        float privacyX = playlistSet ? 280f : 0f;
        if (playlistSet)
            LabelledButton(panel, "Video Playlist Button", "Videos", new Vector2(-280f, -230f), new Vector2(520f, 110f), 52f, ButtonFace);
        LabelledButton(panel, "Privacy Policy Button", "Privacy Policy", new Vector2(privacyX, -230f), new Vector2(520f, 110f), 52f, ButtonFace);
        LabelledButton(panel, "About Back Button", "Back", new Vector2(0f, -355f), new Vector2(440f, 100f), 52f, AccentFace);
        return canvas;
    }


    public static void BindUnlocksScreen(SceneObject screen, GameWorld world, UnlocksManager unlocks)
    {
        Bind(screen, "Unlocks Back Button", world.HideUnlocksCanvas);
        Bind(screen, "Content Toggle Button", unlocks.ToggleUnlockState);
    }

    public static void BindAboutScreen(SceneObject screen, GameWorld world)
    {
        if (screen.FindChild("About Panel/Video Playlist Button") != null)
            Bind(screen, "About Panel/Video Playlist Button", world.OpenYoutubeChannel);
        Bind(screen, "About Panel/Privacy Policy Button", world.OpenPrivacyPolicy);
        Bind(screen, "About Panel/About Back Button", world.HideAboutCanvas);
    }



    // Covers everything beyond the 1920-unit-wide middle of the canvas, where the page out of view would show.
    private static void Curtain(SceneObject canvas, string name, float side)
    {
        const float width = 4000f;
        var curtain = Element(canvas, name, new Vector2(side * (960f + width * 0.5f), 0f), new Vector2(width, 4000f));
        curtain.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.07f, 1f);
    }

    private static void ArrowButton(SceneObject canvas, string name, Vector2 position, Vector2 size)
    {
        var obj = Element(canvas, name, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = canvas.Scene.Runtime.Resources.LoadSprite("Art/UI/arrow");
        image.Color = Glow;
        obj.AddComponent<Button>();
    }

    private static void Bind(SceneObject screen, string path, Action handler) =>
        screen.FindChild(path)!.Require<Button>().Bind(handler);
}
