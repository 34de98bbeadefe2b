namespace Glimmer.Game;

public sealed partial class GameWorld
{
    public enum AccuracyTier { low = 60, mid = 80, high = 90, super = 98 }

    public int Score { get => score; set => score = value; }
    public int Multiplier { get => scoreMultiplier; set => scoreMultiplier = value; }

    public void RecordCircleFill() { }
    public void RecordPickupCollision(Engine.Core.SceneObject pickup) { }
    private void IncreaseMultiplier(int value) { }
    private void CreateTargetCircle() { }
}
