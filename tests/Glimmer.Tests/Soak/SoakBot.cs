using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Tests.Soak;

/// <summary>
/// Plays the game like a restless player: drags the character at the target and lets go when the circles look
/// close (or not), presses at random, and taps whichever button the shown screen offers.
/// </summary>
internal sealed class SoakBot
{
    private readonly GameHarness game;
    private readonly SeededRandom dice;
    private readonly GameWorld world;
    private readonly Player player;
    private enum Gesture { None, Drag, Poke, Tap }

    private Gesture gesture;
    private int holdFrames;
    private float sizeTolerance;
    private Vector2 aimOffset;
    private Vector2 wander;

    public SoakBot(GameHarness game, ulong seed)
    {
        this.game = game;
        dice = new SeededRandom(seed);
        world = game.Get<GameWorld>("Game World");
        player = game.Get<Player>("Player");
        // Starting the progress over would undo what the invariants watch grow, and the hold-free drag and the
        // relaxed light change how the bot's drags and rounds go; each has tests of its own.
        foreach (var name in new[] { "Reset Confirm Button", "Hold Free Drag Button", "Relaxed Light Button" })
            game.Get<Button>(name).Interactable = false;
    }

    public void Step()
    {
        if (gesture != Gesture.None) Hold();
        else Decide();
        game.Frame();
    }

    private void Decide()
    {
        float roll = dice.Unit();
        if (roll < 0.05f && player.SceneObject.ActiveInHierarchy)
        {
            var at = player.SceneObject.Position;
            game.PressAtWorld(new Vector2(at.X, at.Y));
            Begin(Gesture.Drag, 10 + dice.Below(230));
            sizeTolerance = dice.Range(0f, 0.3f);
            float spread = dice.Range(0f, 0.4f);
            aimOffset = new Vector2(dice.Range(-spread, spread), dice.Range(-spread, spread));
        }
        else if (roll < 0.06f)
        {
            var screen = game.Runtime.Screen;
            game.PressAtScreen(new Vector2(dice.Range(0f, screen.Width), dice.Range(0f, screen.Height)));
            wander = new Vector2(dice.Range(-8f, 8f), dice.Range(-8f, 8f));
            Begin(Gesture.Poke, 1 + dice.Below(20));
        }
        else if (roll < 0.07f && PressSomeButton())
        {
            Begin(Gesture.Tap, 1);
        }
    }

    private void Begin(Gesture kind, int frames)
    {
        gesture = kind;
        holdFrames = frames;
    }

    private void Hold()
    {
        holdFrames--;
        bool letGo = holdFrames <= 0;
        var target = world.TargetCircle;
        if (gesture == Gesture.Drag && target != null && !target.IsDestroyed)
        {
            var p = target.Position;
            game.MoveToWorld(new Vector2(p.X + aimOffset.X, p.Y + aimOffset.Y));
            var circle = player.PlayerCircle;
            if (circle != null && !circle.IsDestroyed && MathF.Abs(circle.LocalScale.X - target.LocalScale.X) <= sizeTolerance)
                letGo |= dice.Unit() < 0.5f;
        }
        else if (gesture == Gesture.Poke)
        {
            game.MoveToScreen(game.WorldToScreen(Vector2.Zero) + wander);
        }
        if (letGo)
        {
            game.Release();
            gesture = Gesture.None;
        }
    }

    /// <summary>
    /// Presses the centre of a random button that can be clicked on the screen shown now; on the title, Play half
    /// the time, as the character no longer wanders under it to take the bot's presses there.
    /// </summary>
    private bool PressSomeButton()
    {
        var play = game.Get<Button>("Play Button");
        if (IsClickable(play) && dice.Unit() < 0.5f)
        {
            game.PressAtScreen(play.SceneObject.Require<RectTransform>().ScreenRect.Center);
            return true;
        }
        var components = game.Scene.Components;
        int clickable = 0;
        for (int i = 0; i < components.Count; i++)
            if (IsClickable(components[i])) clickable++;
        if (clickable == 0) return false;

        int pick = dice.Below(clickable);
        for (int i = 0; i < components.Count; i++)
        {
            if (!IsClickable(components[i]) || pick-- > 0) continue;
            game.PressAtScreen(components[i].SceneObject.Require<RectTransform>().ScreenRect.Center);
            return true;
        }
        return false;
    }

    // A bot free to leave the tutorial at any moment would seldom finish it, and the rounds after it are what the
    // soak is for; leaving it has tests of its own.
    private static bool IsClickable(Component component) =>
        component is Button { Interactable: true } button && button.IsActiveAndEnabled
        && button.SceneObject.Name != TutorialBackButton;

    private const string TutorialBackButton = "Tutorial Back Button";
}
