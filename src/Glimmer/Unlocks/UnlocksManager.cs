using Glimmer.Engine.Core;

namespace Glimmer.Unlocks;

/// <summary>The unlocks screen: every character and environment as a tile, and the choice among them.</summary>
public sealed partial class UnlocksManager : Component
{
    protected override void OnCreate() => LoadPictures(Resources);

    /// <summary>Brings the unlock tiles up to date with the stored totals; the scene has no tiles yet.</summary>
    public void SetupUnlocks() { }
}
