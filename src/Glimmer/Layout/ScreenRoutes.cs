using Glimmer.Game;
using Glimmer.Presentation;
using Glimmer.Screens;

namespace Glimmer.Layout;

/// <summary>
/// Every screen of the game scene and how the <see cref="ScreenRouter"/> treats it: what Back (Esc) does there,
/// its main button (where the focus ring starts) and whether a round is on while it shows. One line per screen.
/// </summary>
public static class ScreenRoutes
{
    public static void Add(ScreenRouter screens, GameWorld world, PauseController pause, OptionsScreen options,
        StatisticsScreen statistics, LightCard lightCard)
    {
        screens.Add(ScreenNames.Title, main: "Play Button");
        screens.Add(ScreenNames.Unlocks, back: world.HideUnlocksCanvas, main: "Unlocks Back Button");
        screens.Add(ScreenNames.About, back: world.HideAboutCanvas, main: "About Panel/About Back Button");
        screens.Add(ScreenNames.Options, back: options.Back, main: "Options Panel/Options Back Button");
        screens.Add(ScreenNames.Statistics, back: statistics.Back, main: "Statistics Panel/" + StatisticsScreenLayout.BackButtonName);
        screens.Add(ScreenNames.Game, back: pause.Pause, inRound: true);
        // How to Play is left, not paused: a player who opened it to read can go straight back.
        screens.Add(ScreenNames.Tutorial, back: world.LeaveRound, main: "Tutorial End Button", inRound: true);
        screens.Add(ScreenNames.GameOver, back: world.ReturnToMenu, main: "Game Over Panel/Continue Button");
        screens.Add(ScreenNames.Paused, back: pause.Resume, main: PauseScreenLayout.ResumeButtonName);
        screens.Add(ScreenNames.LightCard, back: lightCard.Dismiss, main: LightCardLayout.ButtonPath);
    }
}
