/*
 * Dresses the root it is given as a lit mote: sprite, point light and pickup behaviour on the root
 * itself, the pulsing halo on a child.
 */
using System.Numerics;
using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>The object template "Prefabs/Pickup": a glowing mote with a soft, breathing halo.</summary>
public static class PickupTemplate
{
    public const string Path = "Prefabs/Pickup";

    /// <summary>
    /// With the target circle at 5 and the player circle at 6, the mote draws at 7, just under the
    /// bat's 8.
    /// </summary>
    public const int SortingOrder = PlayerCircleTemplate.SortingOrder + 1;

    public static void Build(SceneObject root)
    {
        var resources = root.Scene.Runtime.Resources;

        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = resources.LoadSprite("Art/pickup");
        sprite.Lighting = SpriteLighting.Unlit;
        sprite.SortingOrder = SortingOrder;

        var light = root.AddComponent<Light2D>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.93f, 0.65f);
        light.Intensity = 0.9f;
        light.Range = 2.5f;

        // The halo has its own object so that scaling it leaves the mote's size alone.
        var glow = root.Scene.CreateObject("Glow", root);
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.Sprite = resources.LoadSprite("Art/glow");
        halo.Lighting = SpriteLighting.Additive;
        halo.Color = new Color(1f, 0.9f, 0.55f, 0.6f);
        halo.SortingOrder = SortingOrder - 1;
        var pulse = glow.AddComponent<PulseComponent>();
        pulse.MinPulseSize = 0.7f;
        pulse.MaxPulseSize = 1.1f;
        pulse.PulseSpeed = 0.8f;
        // Starts at the pulse's lower bound, 0.7, so this must come after MinPulseSize is set.
        glow.LocalScale = new Vector3(pulse.MinPulseSize, pulse.MinPulseSize, 1f);

        root.AddComponent<Pickup>();
    }
}
