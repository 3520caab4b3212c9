namespace PocketArcade.WeaponKit;

/// <summary>The single object in a scene told when one bullet kills several bodies at once.</summary>
public interface IMultiKillReceiver
{
    /// <summary>Called after a bullet's instant pass with its kill count, only when that is 2 or more.</summary>
    void ShowBonusNotification(int count);
}
