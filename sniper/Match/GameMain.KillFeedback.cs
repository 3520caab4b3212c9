using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Sequences;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Match;

/// <summary>Kill notifications, multiple-kill bonuses and the semi-automatic bonus weapon.</summary>
public sealed partial class GameMain
{
    private const int HeadshotsForBonus = 5;
    private const float BonusWeaponSeconds = 60f;

    private static readonly string[] NotificationTexts = ["", "HEADSHOT!", "DOUBLE KILL!", "TRIPLE KILL!", "MULTI KILL!"];
    private static readonly int[] NotificationBonus = [0, 0, 2, 3, 5];

    /// <summary>Consecutive headshot kills counted towards the bonus weapon.</summary>
    public int Headshots => headshots;

    /// <summary>True while the bonus weapon lasts.</summary>
    public bool HasBonusWeapon => hasBonusWeapon;

    // A notification that is animating or sounding is not restarted.
    private bool NotificationBusy =>
        notificationText.GetComponent<AnimationPlayer>()!.IsPlaying || OwnAudio.IsPlaying;

    /// <summary>
    /// Shows "HEADSHOT!" (1), "DOUBLE KILL!" (2), "TRIPLE KILL!" (3) or "MULTI KILL!" (4 or more)
    /// and adds its bonus; while a notification is busy only the text and the points change.
    /// </summary>
    public void ShowBonusNotification(int notificationID)
    {
        var k = Math.Min(notificationID, 4);
        notificationText.Text = NotificationTexts[k];
        if (k >= 2)
        {
            AddScore(NotificationBonus[k]);
        }

        if (NotificationBusy)
        {
            return;
        }

        notificationText.GetComponent<AnimationPlayer>()!.Play("notification");
        if (SoundOn)
        {
            OwnAudio.PlayOneShot(killSounds[k - 1]);
        }
    }

    private void AddHeadshot()
    {
        if (hasBonusWeapon)
        {
            return;
        }

        headshots++;
        if (headshots == HeadshotsForBonus)
        {
            Gun.SemiAutomatic = true;
            upgradeText.Enabled = true;
            hasBonusWeapon = true;
            BeginSequence(BonusWeaponTimer());
            headshots = 0;
        }
    }

    // An operation the design names, kept though nothing calls it.
    private void ResetHeadshots() => headshots = 0;

    private IEnumerator<Wait> BonusWeaponTimer()
    {
        yield return Wait.Seconds(BonusWeaponSeconds);

        // After game over the gun's object is inactive, so the lookup of the single gun finds none:
        // the flag is cleared on every gun of the scene, in hand or put away.
        foreach (var gun in Scene.FindAll<Gun>(includeInactive: true))
        {
            gun.SemiAutomatic = false;
        }

        upgradeText.Enabled = false;
        hasBonusWeapon = false;
    }
}
