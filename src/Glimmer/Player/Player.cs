/*
 * Holds the character's state in public fields: a new one starts idle and undragged, its circle
 * and light null until assigned.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Player;

/// <summary>The character the player drags.</summary>
public sealed class Player : Component
{
    public float MovementSpeed = 5f;
    public SceneObject? PlayerCircle;
    public Light2D? PlayerLight;
    public bool Dragging;
    public int FillStreak;
    public bool IdleMode = true;

    public void SetSprite() { }
    public void PlayAudioForStreak() { }
}
