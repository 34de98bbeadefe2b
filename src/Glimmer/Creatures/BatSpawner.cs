using Glimmer.Engine.Core;

namespace Glimmer.Creatures;

/// <summary>Drops bats from above the view once the round's score is high enough.</summary>
public sealed class BatSpawner : Component
{
    public List<SceneObject> SpawnedBats = new();

    public void SetSpawnerActive(bool active) { }
    public void SpawnBat() { }
    public void DestroyAllBats() { }
}
