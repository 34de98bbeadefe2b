using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Unlocks;

/// <summary>Shows the selected environment on "Background", as it looks in this run's weather.</summary>
public sealed class BackgroundManager : Component
{
    private SpriteRenderer spriteRenderer = null!;
    private RainManager rainManager = null!;

    protected override void OnCreate()
    {
        spriteRenderer = RequireComponent<SpriteRenderer>();
        rainManager = Find("Rain Generator")!.Require<RainManager>();
    }

    protected override void OnStart() => SetBackground();

    /// <summary>Shows the stored environment, wet or dry; also called whenever the player selects an environment.</summary>
    public void SetBackground()
    {
        int sel = UnlocksManager.StoredSelection(Preferences, UnlocksManager.SELECTED_BACKGROUND_KEY, UnlocksManager.environmentImages.Count);
        bool wet = rainManager.Rain();
        spriteRenderer.Sprite = wet ? UnlocksManager.environmentRainImages[sel] : UnlocksManager.environmentImages[sel];
    }
}
