using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Screens;

/// <summary>One screen of the game scene as the <see cref="ScreenRouter"/> knows it.</summary>
public sealed class ScreenEntry
{
    internal ScreenEntry(SceneObject canvas, Action? back, Button? mainButton, bool inRound)
    {
        Canvas = canvas;
        Order = canvas.Require<Canvas>().SortOrder;
        Back = back;
        MainButton = mainButton;
        InRound = inRound;
    }

    /// <summary>The screen's name: the name of its canvas.</summary>
    public string Name => Canvas.Name;

    public SceneObject Canvas { get; }

    /// <summary>The canvas's sort order: of two screens shown at once, the higher one has the focus.</summary>
    public int Order { get; }

    /// <summary>What Back (Esc) does while this screen has the focus; null: nothing.</summary>
    public Action? Back { get; }

    /// <summary>The screen's main action, the button that has the focus when the screen opens; null: none.</summary>
    public Button? MainButton { get; }

    /// <summary>While this screen is shown a round is on: it pauses when the player turns away.</summary>
    public bool InRound { get; }

    public bool Shown => Canvas.ActiveSelf;
}
