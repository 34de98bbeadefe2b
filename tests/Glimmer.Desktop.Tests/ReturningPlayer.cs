using Glimmer.Engine.Preferences;
using Glimmer.Game;

namespace Glimmer.Desktop.Tests;

/// <summary>A data folder of a player who has been through the tutorial and the card about the light, so rounds start and end plainly.</summary>
internal static class ReturningPlayer
{
    public static void Seed(string dataFolder)
    {
        using (var progress = FilePreferenceStore.Open(dataFolder))
            progress.SetInt(GameWorld.TUTORIAL_KEY, 0);
        var settings = SettingsFile.Open(dataFolder);
        new PlayerSettings(settings).SeenLightCard = true;
        settings.Save();
    }
}
