/*
 * Pushes a rigid body sideways only and detects the catch by a distance test each frame, not by a
 * collision callback. OnCreate gathers the references, OnStart fixes the aim once, and OnUpdate
 * then animates, pushes and tests. The push delay and the wing frames share lifeTime, so it
 * advances first.
 */
using System.Numerics;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Layout.Templates;

namespace Glimmer.Creatures;

/// <summary>
/// A falling bat, steered sideways towards where the character was when it appeared;
/// catching the character ends the round.
/// </summary>
public sealed class Bat : Component
{
    /// <summary>Closer than this the push stops, so the last stretch of the dive can be dodged.</summary>
    private const float PushCutoffDistance = 2.5f;
    private const float FlapFramesPerSecond = 8f;

    private float velocity = 5f;
    private GameWorld gameWorld = null!;
    private SceneObject player = null!;
    private Vector3 targetDirection;
    private AudioSource audioSource = null!;
    private RigidBody2D rigidBody = null!;
    private float dropTime = 0.5f;
    private float lifeTime;
    private float collisionDistance = 1f;
    private bool chomped;
    private SpriteRenderer spriteRenderer = null!;
    private IReadOnlyList<Sprite> flapFrames = [];

    protected override void OnCreate()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
        player = Find("Player")!;
        audioSource = RequireComponent<AudioSource>();
        rigidBody = RequireComponent<RigidBody2D>();
        spriteRenderer = RequireComponent<SpriteRenderer>();
        flapFrames = Resources.LoadAllSprites(BatTemplate.Art);
    }

    /// <summary>
    /// Never re-aimed, so later moves of the character do not bend the push. A character 3 right
    /// and 4 below gives X 0.6, a force of 3.
    /// </summary>
    protected override void OnStart() => targetDirection = Vector3.Normalize(player.Position - SceneObject.Position);

    protected override void OnUpdate()
    {
        lifeTime += Time.DeltaTime;
        Flap();

        var position = SceneObject.Position;
        var character = player.Position;
        float distance = Vector3.Distance(position, character);

        if (lifeTime >= dropTime && position.Y > character.Y && distance > PushCutoffDistance)
            rigidBody.AddForce(new Vector2(targetDirection.X * velocity, 0f));

        // The chomped flag lets one bat end the round only once, though the distance stays short
        // for many frames.
        if (distance < collisionDistance && !chomped && gameWorld.GameActive)
        {
            if (gameWorld.SoundEffectsEnabled) audioSource.Play();
            chomped = true;
            gameWorld.EndGameFromCollision();
        }
    }

    private void Flap()
    {
        int count = flapFrames.Count;
        // A single frame would make the period 0 and the remainder below would throw.
        if (count < 2) return;
        // Up, level, down, level, ...: the strip played forwards and back.
        int period = 2 * (count - 1);
        int step = (int)(lifeTime * FlapFramesPerSecond) % period;
        // Four frames give a period of 6: steps 0 to 5 show 0, 1, 2, 3, 2, 1.
        spriteRenderer.Sprite = flapFrames[step < count ? step : period - step];
    }
}
