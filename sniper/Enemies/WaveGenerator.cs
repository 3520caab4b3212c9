using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Sniper.Enemies;

/// <summary>
/// Spawns the enemies of a wave one at a time, 1 to 2 seconds apart, each from a random template
/// onto a random path at close to the wave's speed (the scene's very first enemy onto one of the
/// paths that start in the opening view). Counting them is the match controller's job.
/// </summary>
public sealed class WaveGenerator : Behaviour
{
    private const float SpeedSpread = 0.005f;
    private const float MinSpawnInterval = 1.0f;
    private const float MaxSpawnInterval = 2.0f;

    public SceneObject? backLeftPos;
    public SceneObject? backRightPos;
    public SceneObject? frontLeftPos;
    public SceneObject? frontRightPos;
    public Template[] enemyPrefabs = [];
    public EnemyWay[] ways = [];

    /// <summary>
    /// The paths the scene's first enemy may take (any of <see cref="ways"/> when empty): those
    /// that set out inside the view a match opens on, so a new player meets the first enemy in
    /// front of him rather than outside the screen.
    /// </summary>
    public EnemyWay[] openingWays = [];

    private bool spawnedAny;

    /// <summary>Begins a wave of <paramref name="count"/> enemies; the first one appears inside this call.</summary>
    public void CreateWave(int count, float avgSpeed) => BeginSequence(GenetateWave(count, avgSpeed));

    private IEnumerator<Wait> GenetateWave(int count, float avgSpeed)
    {
        for (var current = 0; current < count; current++)
        {
            var template = enemyPrefabs[Random.Range(0, enemyPrefabs.Length)];
            var enemy = Scene.Copy(template).GetComponent<Enemy>()!;
            var speed = avgSpeed + Random.Range(-SpeedSpread, SpeedSpread);
            var choice = spawnedAny || openingWays.Length == 0 ? ways : openingWays;
            var path = choice[Random.Range(0, choice.Length)];
            spawnedAny = true;
            enemy.Init(speed, path);
            yield return Wait.Seconds(Random.Range(MinSpawnInterval, MaxSpawnInterval));
        }
    }
}
