using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Sniper.Enemies;

/// <summary>
/// Spawns the enemies of a wave one at a time, 1 to 2 seconds apart, each from a random template
/// onto a random path at close to the wave's speed. Counting them is the match controller's job.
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

    /// <summary>Begins a wave of <paramref name="count"/> enemies; the first one appears inside this call.</summary>
    public void CreateWave(int count, float avgSpeed) => BeginSequence(GenetateWave(count, avgSpeed));

    private IEnumerator<Wait> GenetateWave(int count, float avgSpeed)
    {
        for (var current = 0; current < count; current++)
        {
            var template = enemyPrefabs[Random.Range(0, enemyPrefabs.Length)];
            var enemy = Scene.Copy(template).GetComponent<Enemy>()!;
            var speed = avgSpeed + Random.Range(-SpeedSpread, SpeedSpread);
            var path = ways[Random.Range(0, ways.Length)];
            enemy.Init(speed, path);
            yield return Wait.Seconds(Random.Range(MinSpawnInterval, MaxSpawnInterval));
        }
    }
}
