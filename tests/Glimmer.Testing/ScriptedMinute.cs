using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Game;

namespace Glimmer.Testing;

/// <summary>
/// A scripted minute of the real game at fixed 1/60 s steps: the idle title, each menu screen in and out, and a
/// round of held drags in circles and releases. <see cref="Frames"/> steps it one frame at a time and says which
/// part each frame belongs to, so a caller can draw or measure every frame.
/// </summary>
public sealed class ScriptedMinute : IDisposable
{
    public const string Title = "title";
    public const string Menus = "menus";
    public const string Round = "round";

    private const int FramesPerSecond = 60;

    private readonly GameHarness game;

    public ScriptedMinute(ScreenSize screen) =>
        game = GameHarness.ForGame(screen: screen, seedPreferences: prefs => prefs.SetInt(GameWorld.TUTORIAL_KEY, 0));

    public GameHarness Game => game;

    public IEnumerable<string> Frames()
    {
        foreach (var part in Wait(Title, 12f)) yield return part;
        foreach (var (open, back, seconds) in new[]
                 {
                     ("Unlocks Button", "Unlocks Back Button", 5f),
                     ("Options Button", "Options Back Button", 3f),
                     ("About Button", "About Back Button", 3f),
                 })
        {
            foreach (var part in Tap(open, Menus)) yield return part;
            foreach (var part in Wait(Menus, seconds)) yield return part;
            foreach (var part in Tap(back, Menus)) yield return part;
            foreach (var part in Wait(Menus, 1f)) yield return part;
        }

        foreach (var part in Tap("Play Button", Round)) yield return part;
        var world = game.Get<GameWorld>("Game World");
        var player = game.Get<Player>("Player");
        for (int i = 0; i < 3 * FramesPerSecond && !world.GameActive; i++) yield return Step(Round);
        for (int drag = 0; drag < 8; drag++)
        {
            var start = player.SceneObject.Position;
            game.PressAtWorld(new Vector2(start.X, start.Y));
            for (int i = 0; i < 2 * FramesPerSecond; i++)
            {
                float turn = i / 30f;
                game.MoveToWorld(new Vector2(start.X + 2f * MathF.Sin(turn), start.Y + 1.5f * (1f - MathF.Cos(turn))));
                yield return Step(Round);
            }
            game.Release();
            foreach (var part in Wait(Round, 1.5f)) yield return part;
        }
    }

    private IEnumerable<string> Wait(string part, float seconds)
    {
        for (int i = 0; i < (int)(seconds * FramesPerSecond); i++) yield return Step(part);
    }

    /// <summary>A press and a release on the button's centre, a frame each.</summary>
    private IEnumerable<string> Tap(string button, string part)
    {
        var rect = game.FindAnywhere(button)?.GetComponent<Glimmer.Engine.UI.RectTransform>()
                   ?? throw new InvalidOperationException($"No button '{button}'.");
        game.PressAtScreen(rect.ScreenRect.Center);
        yield return Step(part);
        game.Release();
        yield return Step(part);
    }

    private string Step(string part)
    {
        game.Frame();
        return part;
    }

    public void Dispose() => game.Dispose();
}
