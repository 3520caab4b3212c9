using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Match;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Enemies;

/// <summary>
/// An enemy's hit points. A lethal hit swaps the enemy for a dead body in the same pose and skin,
/// and reports the death to the match controller once, however many zones are hit afterwards.
/// </summary>
[Companion(typeof(AudioSource))]
public sealed class Status : Behaviour, IHitPoints
{
    private const float DeadBodyLifetime = 5f;

    public Template[] deadbody = [];
    public SoundClip[] hitsound = [];
    public int hp = 100;
    // Recorded on every damaging hit and never consulted: the design keeps the last hit's push.
    private Vector3 velositydamage;
    private ActionCamera? actioncam;
    private Ragdoll? ragdollReplace;

    int IHitPoints.HitPoints => hp;

    /// <summary>A bullet's damage: pain sound and hit clip when it survives, dead body and report when it does not.</summary>
    public void ApplyDamage(int damage, Vector3 velosity, bool headshot, bool hand)
    {
        if (hp < 1)
        {
            return;
        }

        hp -= damage;
        velositydamage = velosity;
        if (hp > 0)
        {
            if (SniperPrefs.Sound.IsOn(Prefs))
            {
                // Without pain sounds there is no hit clip either; the damage has been taken.
                if (hitsound.Length == 0)
                {
                    return;
                }

                GetComponent<AudioSource>()!.PlayOneShot(hitsound[Random.Range(0, hitsound.Length)]);
            }

            GetComponent<AnimationPlayer>()!.Play(hand ? "hit2" : "hit1");
            return;
        }

        Dead(0);
        FindSingle<GameMain>()!.DecreaseEnemies(headshot);
    }

    /// <summary>Damage without sound, hit clip or report; a lethal one uses a random dead body.</summary>
    public void ApplyDamage(int damage, Vector3 velosity)
    {
        if (hp < 1)
        {
            return;
        }

        hp -= damage;
        velositydamage = velosity;
        if (hp < 1)
        {
            Dead(Random.Range(0, deadbody.Length));
        }
    }

    /// <summary>Replaces the enemy with dead body <paramref name="index"/>, posed and skinned like it.</summary>
    public void Dead(int index)
    {
        if (deadbody.Length == 0 || index < 0 || index >= deadbody.Length)
        {
            return;
        }

        var body = Scene.Copy(deadbody[index], Transform.Position, Quaternion.Identity);
        var bodySkin = body.GetComponentInChildren<SkinnedMesh>()?.Material;
        var ownSkin = Object.GetComponentInChildren<SkinnedMesh>()?.Material;
        if (bodySkin != null && ownSkin != null)
        {
            bodySkin.MainTexture = ownSkin.MainTexture;
        }

        ragdollReplace = body.GetComponent<Ragdoll>();
        actioncam = FindSingle<ActionCamera>();
        CopyTransformsRecurse(Transform, body.Transform);
        body.Remove(DeadBodyLifetime);
        Object.Remove();
    }

    /// <summary>Poses <paramref name="dst"/> like <paramref name="src"/>, child by child for children of the same name.</summary>
    public void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        if (actioncam != null && actioncam.LookAtRoot == Object && ragdollReplace != null)
        {
            actioncam.LookAtTarget = ragdollReplace.LookAtObject;
        }

        foreach (var child in dst.Object.Children)
        {
            var namesake = src.Object.FindChild(child.Name);
            if (namesake != null)
            {
                CopyTransformsRecurse(namesake.Transform, child.Transform);
            }
        }
    }
}
