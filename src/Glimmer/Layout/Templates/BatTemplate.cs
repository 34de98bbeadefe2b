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

    // Mass 1 makes the push of 5 an acceleration of up to 5 units/s² sideways. A third of gravity against a
    // drag of 1.2 per second caps the fall at about 2.9 units/s (sideways at about 4 × the push direction), so a
    // bat needs roughly 3 s to cross the 8.4-unit round view: it homes in on where the character was, yet
    // leaves time to see it coming and drag away.
    public const float Mass = 1f;
    public const float GravityScale = 0.35f;
    public const float LinearDrag = 1.2f;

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
