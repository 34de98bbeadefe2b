using System.Numerics;

namespace Glimmer.Game;

/// <summary>A scored fill, measured against its target: the tier, the two circles' scales and where the target stood.</summary>
public readonly record struct FillResult(GameWorld.AccuracyTier Tier, float CircleScale, float TargetScale, Vector3 TargetPosition, float TargetRadius);
