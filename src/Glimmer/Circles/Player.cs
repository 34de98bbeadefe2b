using System.Numerics;
using Glimmer.Creatures;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Presentation;
using Glimmer.Unlocks;
using CircleComponent = Glimmer.Circles.PlayerCircle;

namespace Glimmer.Circles;

/// <summary>
/// The character the player drags. Idle, it wanders across the visible screen by itself; in a round a press
/// on it starts a drag that grows a player circle, and the release reports the fill to the game world.
/// </summary>
public sealed class Player : Component
{
    private static readonly string[] StreakClipPaths =
    [
        "Audio/glimmer-0", "Audio/glimmer-1", "Audio/glimmer-2", "Audio/glimmer-3",
        "Audio/glimmer-4", "Audio/glimmer-5", "Audio/glimmer-6", "Audio/glimmer-7",
    ];

    private const float IdleArrivalDistance = 0.5f;
    private const int ScorePerGrowRateStep = 300;

    public float MovementSpeed = 5f;
    private GameWorld gameWorld = null!;
    private CircleCollider2D playerCollider = null!;
    private SpriteRenderer spriteRenderer = null!;
    private AudioSource audioSource = null!;
    private readonly AudioClip?[] audioClips = new AudioClip?[StreakClipPaths.Length];
    private ParticleEmitter particleSys = null!;
    public SceneObject? PlayerCircle;
    public Light2D? PlayerLight;
    /// <summary>The light rim drawn just under the character; its picture is the character's own shape, one pixel larger.</summary>
    public SpriteRenderer? Rim;
    public const string RimSuffix = "_rim";
    private float lightTransitionSpeed = 2.5f;
    private Vector3 previousPosition;
    public bool Dragging;
    public int FillStreak;
    public bool IdleMode = true;
    private Vector2 idleTargetPosition;
    /// <summary>What the character does not stop under while it wanders: the title's logo and buttons.</summary>
    public readonly CoveredAreas KeepClear = new();

    protected override void OnCreate()
    {
        for (int i = 0; i < StreakClipPaths.Length; i++) audioClips[i] = Resources.LoadClip(StreakClipPaths[i]);
    }

    protected override void OnStart()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
        playerCollider = RequireComponent<CircleCollider2D>();
        spriteRenderer = RequireComponent<SpriteRenderer>();
        audioSource = RequireComponent<AudioSource>();
        particleSys = RequireComponent<ParticleEmitter>();
        SetSprite();
        previousPosition = SceneObject.Position;
    }

    protected override void OnUpdate()
    {
        if (IdleMode) Wander();
        else if (Input.Held) FollowPointer();
        else if (Dragging) EndDrag();
        SetSpriteForState();
    }

    public void SetSprite()
    {
        var images = UnlocksManager.characterImages;
        int selected = UnlocksManager.StoredSelection(Preferences, UnlocksManager.SELECTED_CHARACTER_KEY, images.Count);
        spriteRenderer.Sprite = images[selected];
        if (Rim != null) Rim.Sprite = Resources.LoadSprite(UnlocksManager.CharacterPicturePaths[selected] + RimSuffix);
    }

    public void PlayAudioForStreak()
    {
        if (gameWorld.SoundEffectsEnabled) audioSource.PlayOneShot(audioClips[FillStreak - 1]);
    }

    private void Wander()
    {
        Dragging = false;
        var position = SceneObject.Position;
        if (Vector2.Distance(new Vector2(position.X, position.Y), idleTargetPosition) < IdleArrivalDistance)
            GetIdleTargetLocation();
        SceneObject.Position = MathUtil.Lerp(position, new Vector3(idleTargetPosition, 0f), Time.DeltaTime);
    }

    private void FollowPointer()
    {
        var world = Scene.MainCamera!.ScreenToWorldPoint(Input.ScreenPosition);
        var pointer = new Vector2(world.X, world.Y);
        if (!Dragging)
        {
            // Tested on every held frame, so a press that slides onto the character starts the drag there.
            if (Scene.Physics.ColliderAt(pointer) == playerCollider)
            {
                Dragging = true;
                CreateCircle();
            }
            if (!Dragging) return;
        }
        float dt = Time.DeltaTime;
        var position = SceneObject.Position;
        SceneObject.Position = MathUtil.Lerp(position, new Vector3(pointer, position.Z), MovementSpeed * dt);
        PlayerLight!.Intensity += lightTransitionSpeed * dt;
        if (!particleSys.IsEmitting) particleSys.Play();
        Platform.CursorVisible = false;
    }

    private void EndDrag()
    {
        // The game world measures the circle and the release position, so it goes first.
        gameWorld.RecordCircleFill();
        Dragging = false;
        PlayerCircle?.Destroy();
        PlayerLight!.Intensity = 0f;
        particleSys.Stop();
        Platform.CursorVisible = true;
    }

    private void CreateCircle()
    {
        var circle = Instantiate(PlayerCircleTemplate.Path, SceneObject)!;
        PlayerCircle = circle;
        circle.LocalPosition = Vector3.Zero;
        var color = gameWorld.CurrentColor;
        circle.Require<SpriteRenderer>().Color = color;
        PlayerLight!.Color = color;
        var grower = circle.Require<CircleComponent>();
        grower.GrowRateModifier = gameWorld.Score / ScorePerGrowRateStep;
        // During the opening zoom there is no target yet; the circle then keeps its own rotation and stands still.
        var target = gameWorld.TargetCircle;
        if (target == null || target.IsDestroyed) return;
        circle.Rotation = target.Rotation;
        grower.RotationSpeed = target.Require<Rotator>().RotationSpeed;
    }

    private void SetSpriteForState()
    {
        var position = SceneObject.Position;
        spriteRenderer.FlipX = position.X < previousPosition.X;
        if (Rim != null) Rim.FlipX = spriteRenderer.FlipX;
        previousPosition = position;
    }

    private void GetIdleTargetLocation()
    {
        // The half-width insets the vertical range too: the character is about as tall as it is wide.
        float margin = spriteRenderer.Bounds.Width * 0.5f;
        idleTargetPosition = KeepClear.RandomClearPoint(Scene.MainCamera!, Random, margin, margin);
    }
}
