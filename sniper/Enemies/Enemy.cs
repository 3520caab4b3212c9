using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Match;

namespace PocketArcade.Sniper.Enemies;

/// <summary>
/// An enemy walking its path. At the last waypoint it stands and replays its attack clip; the
/// first time the clip passes a fifth of its length the attack lands and ends the match.
/// </summary>
[Companion(typeof(AnimationPlayer))]
public sealed class Enemy : Behaviour
{
    private const float ArrivalDistance = 0.5f;
    private const float WalkFadeLength = 1.0f;
    private const float TurnRate = 5f;

    public string walkAnim = "";
    public string attackAnim = "Attack_1";
    public float Speed = 3.0f;
    // A public counter the design keeps; no behaviour reads it.
    public int timethink;
    public Texture[] skins = [];
    private bool inited;
    private bool canWalk = true;
    private bool canHurt;
    private EnemyWay? way;
    private int currentPoint = 1;

    private AnimationPlayer Animation => GetComponent<AnimationPlayer>()!;

    /// <summary>Puts on a random skin, takes the wave's speed and starts walking from near the path's first point.</summary>
    public void Init(float speed, EnemyWay enemyWay)
    {
        // With no skin to put on the enemy is not placed at all and never walks.
        if (skins.Length == 0)
        {
            return;
        }

        Object.GetComponentInChildren<SkinnedMesh>()!.Material!.MainTexture = skins[Random.Range(0, skins.Length)];
        SetSpeed(speed);
        way = enemyWay;
        var x = Random.Range(-1f, 1f);
        var z = Random.Range(-1f, 1f);
        SetPosition(way.getPoint(0) + new Vector3(x, 0f, z));
        inited = true;
    }

    /// <summary>Sets the walking speed, which is also the walking clip's playback speed.</summary>
    public void SetSpeed(float speed)
    {
        Speed = speed;
        Animation[walkAnim].Speed = Speed;
    }

    protected override void OnStart() => attackAnim = Random.Range(0, 2) == 1 ? "attack1" : "attack2";

    protected override void OnFrame()
    {
        if (!inited)
        {
            return;
        }

        var path = way!;
        if (Vector3.Distance(get2DVec(Transform.Position), get2DVec(path.getPoint(currentPoint))) < ArrivalDistance)
        {
            if (currentPoint + 1 == path.points.Length)
            {
                canWalk = false;
            }
            else
            {
                currentPoint++;
            }
        }

        var animation = Animation;
        if (canWalk)
        {
            animation.CrossFade(walkAnim, WalkFadeLength);
        }
        else
        {
            animation[attackAnim].WrapMode = WrapMode.Once;
            animation.Play(attackAnim);
        }

        var target = path.getPoint(currentPoint);
        if (canWalk)
        {
            SetPosition(MathUtil.MoveTowards(Transform.Position, target, Time.FrameTime * Speed));
        }
        else
        {
            var attack = animation[attackAnim];
            if (attack.Time < attack.Length / 5f)
            {
                canHurt = true;
            }
            else if (canHurt)
            {
                canHurt = false;
                FindSingle<GameMain>()!.GameOver();
            }
        }

        var facing = MathUtil.LookRotation(Vector3.Normalize(target - Transform.Position), Vector3.UnitY);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, facing, Time.FrameTime * TurnRate);
    }

    /// <summary>Metres left to walk along its path, on the ground; 0 once it attacks, and before it is sent out.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!inited || !canWalk || way == null)
            {
                return 0f;
            }

            var left = Vector3.Distance(get2DVec(Transform.Position), get2DVec(way.getPoint(currentPoint)));
            for (var i = currentPoint; i + 1 < way.points.Length; i++)
            {
                left += Vector3.Distance(get2DVec(way.getPoint(i)), get2DVec(way.getPoint(i + 1)));
            }

            return left;
        }
    }

    /// <summary>True once it has been sent out along a path.</summary>
    public bool IsOnPath => inited;

    private void SetPosition(Vector3 pos) => Transform.Position = new Vector3(pos.X, Transform.Position.Y, pos.Z);

    private static Vector3 get2DVec(Vector3 v) => MathUtil.Flat(v);
}
