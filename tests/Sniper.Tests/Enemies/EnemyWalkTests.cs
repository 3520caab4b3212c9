/*
 * Follows an enemy along its path from the first point to the attack at the last one. Each test
 * builds its own MatchFixture with the path it needs, steps frames until the enemy is near a
 * point, and reads its position and the game state. Arriving at the last point starts an attack,
 * and the game ends a moment later if the enemy is still alive.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Tests.Match;

namespace PocketArcade.Sniper.Tests.Enemies;

public class EnemyWalkTests
{
    private static readonly Vector3 A = new(0, 0, 10);
    private static readonly Vector3 B = new(6, 0, 10);
    private static readonly Vector3 C = new(6, 0, 4);

    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(MathUtil.Flat(a), MathUtil.Flat(b));

    [Fact]
    public void WalksFromNearTheFirstPointThroughEachPointAndAttacksAtTheLast()
    {
        var m = new MatchFixture(paths: [[A, B, C]]);
        m.World.Step();
        var enemy = m.Enemies[0];
        // The start is allowed to be up to one unit off the first point on either axis, so it need
        // not be exact.
        Assert.InRange(MathF.Abs(enemy.Transform.Position.X - A.X), 0f, 1f);
        Assert.InRange(MathF.Abs(enemy.Transform.Position.Z - A.Z), 0f, 1f);

        // At about 0.6 units a second the 6 units to B take some 10 seconds; the limit is 1800
        // frames, or 30 seconds at 60 frames a second.
        m.World.StepUntil(() => Flat(enemy.Transform.Position, B) < 0.5f, maxFrames: 60 * 30);
        m.World.StepUntil(() => Flat(enemy.Transform.Position, C) < 0.5f, maxFrames: 60 * 30);
        m.World.Step(2);
        var animation = enemy.GetComponent<Engine.Animation.AnimationPlayer>()!;
        Assert.True(animation.IsPlayingClip("attack1") || animation.IsPlayingClip("attack2"));
        var standing = enemy.Transform.Position;

        // The attack lands between 0.25 and 0.35 seconds after this point, and the enemy must
        // stand still meanwhile.
        m.World.Run(0.25f);
        Assert.False(m.Game.IsGameOver);
        Assert.Equal(standing, enemy.Transform.Position);
        m.World.Run(0.1f);
        Assert.True(m.Game.IsGameOver);
    }

    [Fact]
    public void AHigherLastPointStillEndsTheWalkAndTheEnemyKeepsItsHeight()
    {
        // The last point is 3 units up while the enemy keeps its own height, so arrival must be
        // judged without height; otherwise the gap would never close.
        var m = new MatchFixture(paths: [[A, B, C + new Vector3(0, 3, 0)]], enemyHeight: 0.5f);
        m.World.Step();
        var enemy = m.Enemies[0];

        m.World.StepUntil(() => m.Game.IsGameOver, maxFrames: 60 * 60);

        Assert.Equal(0.5f, enemy.Transform.Position.Y);
        // The enemy stays at its height but tilts its gaze up towards the raised point.
        Assert.True(enemy.Transform.Forward.Y > 0.1f);
    }

    [Fact]
    public void WalksNoFasterThanItsSpeedAndStandsStillAtTimeScaleZero()
    {
        var m = new MatchFixture(paths: [[new(0, 0, 100), new(0, 0, 0)]]);
        m.World.Step();
        var enemy = m.Enemies[0];
        var from = enemy.Transform.Position;

        m.World.Run(5f);
        // The upper limit is 5 seconds at 0.605, or 3.025 units, plus 0.01 for rounding.
        Assert.InRange(Vector3.Distance(from, enemy.Transform.Position), 0f, (5f * 0.605f) + 0.01f);

        m.Runtime.Time.TimeScale = 0f;
        var held = enemy.Transform.Position;
        m.World.Run(3f);
        Assert.Equal(held, enemy.Transform.Position);
    }

    [Fact]
    public void AnEnemyKilledBeforeItsAttackLandsDoesNotEndTheGame()
    {
        var m = new MatchFixture(paths: [[A, B, C]]);
        m.World.Step();
        var enemy = m.Enemies[0];
        m.World.StepUntil(() => Flat(enemy.Transform.Position, C) < 0.5f, maxFrames: 60 * 30);
        // The shot must come after arrival but before the attack lands, and 0.1 seconds falls
        // inside that window.
        m.World.Run(0.1f);

        m.Shoot(MatchFixture.Zone(enemy, "Head"));
        m.World.Run(5f);

        Assert.False(m.Game.IsGameOver);
        Assert.True(enemy.Object.IsRemoved);
    }

    [Fact]
    public void WithoutSkinsTheEnemyIsNeverPlaced()
    {
        var m = new MatchFixture(withMatch: false, paths: [[A, B, C]]);
        var enemy = m.Scene.Copy(m.Waves.enemyPrefabs[0]).GetComponent<Enemy>()!;
        // Skins are emptied before Init, which would otherwise place the enemy near the path's
        // start at z 10. Staying at the origin shows that it was not placed.
        enemy.skins = [];
        enemy.Init(1f, m.Waves.ways[0]);
        m.World.Run(3f);

        Assert.Equal(Vector3.Zero, enemy.Transform.Position);
    }
}
