using Glimmer.Engine.Core;
using Glimmer.Game;
using Glimmer.Screens;

namespace Glimmer.Presentation;

/// <summary>
/// The card that explains the light and the fill tiers, over the end-of-round screen after the first round lost to
/// the dark. It shows once: the settings file remembers it from the moment it is shown.
/// </summary>
public sealed class LightCard : Component
{
    public ScreenRouter Screens = null!;
    private PlayerSettings? settings;

    private PlayerSettings Settings => settings ??= new PlayerSettings(Runtime.Settings);

    public void ShowOnce()
    {
        if (Settings.SeenLightCard) return;
        Settings.SeenLightCard = true;
        Settings.Save();
        Screens.Show(ScreenNames.LightCard);
    }

    public void Dismiss() => Screens.Hide(ScreenNames.LightCard);
}
