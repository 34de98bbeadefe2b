/*
 * Plays one clip through its object's audio source whenever the runtime reports a button click,
 * from creation until destruction.
 */
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Presentation;

/// <summary>A soft click for every button the player taps, while sounds are switched on.</summary>
public sealed class ButtonClickSound : Component
{
    public const string ClipPath = "Audio/ui-click";

    private AudioSource audioSource = null!;
    private AudioClip? clip;
    private GameWorld gameWorld = null!;

    protected override void OnCreate()
    {
        audioSource = RequireComponent<AudioSource>();
        clip = Resources.LoadClip(ClipPath);
        gameWorld = Find("Game World")!.Require<GameWorld>();
        Runtime.ButtonClicked += PlayClick;
    }

    /// <summary>
    /// Without this, the runtime's event would keep the destroyed component reachable and go on
    /// calling PlayClick.
    /// </summary>
    protected override void OnDestroy() => Runtime.ButtonClicked -= PlayClick;

    private void PlayClick(Button button)
    {
        // Read at each click, so a changed setting counts from the next tap.
        if (gameWorld.SoundEffectsEnabled) audioSource.PlayOneShot(clip);
    }
}
