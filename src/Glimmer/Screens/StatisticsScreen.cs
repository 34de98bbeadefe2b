using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Screens;

/// <summary>
/// The statistics screen, opened from the options screen: its figures are written afresh each time it opens, and
/// Back returns to the options with the focus on the button that opened it.
/// </summary>
public sealed class StatisticsScreen : Component
{
    public Button Opener = null!;
    private GameWorld gameWorld = null!;
    private ScreenRouter screens = null!;

    protected override void OnCreate()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
        screens = Find(ScreenRouter.ObjectName)!.Require<ScreenRouter>();
    }

    public void Open()
    {
        gameWorld.Statistics.Flush();
        StatisticsText.Write(SceneObject.FindChild("Statistics Panel")!, Preferences, gameWorld.Statistics);
        screens.Switch(ScreenNames.Options, ScreenNames.Statistics);
    }

    public void Back()
    {
        screens.Switch(ScreenNames.Statistics, ScreenNames.Options);
        Runtime.Focus.Set(Opener);
    }
}
