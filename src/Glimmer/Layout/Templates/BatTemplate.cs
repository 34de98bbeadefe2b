using Glimmer.Creatures;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>
/// The object template "Prefabs/Bat": a flapping bat that glides down under light gravity and drag.
/// </summary>
public static class BatTemplate
{
    public const string Path = "Prefabs/Bat";
    public const string Art = "Art/bat";

    /// <summary>Over the circles, so a diving bat is never hidden by the rings the player watches.</summary>
    public const int SortingOrder = PlayerCircleTemplate.SortingOrder + 2;

    // Mass 1 makes the push of 5 an acceleration of up to 5 units/s² sideways. Under full gravity and no drag a
    // bat would cross the 8.4-unit round view in about 1.2 s, too fast to see and too fast to steer. Three tenths
    // of gravity against a drag of 1 per second cap the fall at about 2.9 units/s and the sideways drift at
    // 5 × the push direction, so a bat takes 3 to 4 s to come down, curves in on where the character was, and
    // leaves time to see it and drag away.
    public const float Mass = 1f;
    public const float GravityScale = 0.3f;
    public const float LinearDrag = 1f;

    public static void Build(SceneObject root)
    {
        var resources = root.Scene.Runtime.Resources;

        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = resources.LoadSprite(Art);
        // Unlit: the bat must stay readable when the scene light is nearly out.
        sprite.Lighting = SpriteLighting.Unlit;
        sprite.SortingOrder = SortingOrder;

        root.AddComponent<AudioSource>().Clip = resources.LoadClip("Audio/bat");

        var body = root.AddComponent<RigidBody2D>();
        body.Mass = Mass;
        body.GravityScale = GravityScale;
        body.LinearDrag = LinearDrag;

        root.AddComponent<Bat>();
    }
}
