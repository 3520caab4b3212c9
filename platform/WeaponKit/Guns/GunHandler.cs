using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.WeaponKit;

/// <summary>
/// Holds the shooter's guns and forwards fire, zoom and switch requests to the current one. On the
/// desktop it also reads the left mouse button (fire), the right one (zoom) and Q (switch guns).
/// </summary>
public sealed class GunHandler : Behaviour
{
    private readonly List<Gun> guns = [];
    private int current = -1;

    /// <summary>The guns it switches between, in order; filled from its children at creation when empty.</summary>
    public IReadOnlyList<Gun> Guns => guns;

    /// <summary>The gun in hand, or null.</summary>
    public Gun? CurrentGun => current >= 0 && current < guns.Count ? guns[current] : null;

    /// <summary>Whether the mouse and Q drive the handler on the desktop.</summary>
    public bool DesktopControls { get; set; } = true;

    /// <summary>
    /// The player option (<see cref="Engine.Options.PlayerOptions.IsHold"/>) under which the right
    /// mouse button holds the scope up while it is held instead of toggling it; null: always toggles.
    /// </summary>
    public string? ScopeHoldOption { get; set; }

    /// <summary>Adds a gun; the first one added becomes the current gun and the others are put away.</summary>
    public void AddGun(Gun gun)
    {
        if (guns.Contains(gun))
        {
            return;
        }

        guns.Add(gun);
        if (current < 0)
        {
            current = 0;
        }

        gun.Object.SetActive(gun == CurrentGun);
    }

    /// <summary>The current gun fires once if it can.</summary>
    public void Fire() => CurrentGun?.TryFire();

    /// <summary>The current gun's scope goes up or down.</summary>
    public void Zoom() => CurrentGun?.ToggleZoom();

    /// <summary>
    /// Puts the current gun away and takes the next. The new gun takes over the old one's draw
    /// switch and fire mode. Nothing happens while the current gun is inactive.
    /// </summary>
    public void SwitchGun()
    {
        var old = CurrentGun;
        if (old == null || guns.Count < 2 || !old.Active)
        {
            return;
        }

        old.SetZoom(false);
        old.Object.SetActive(false);
        current = (current + 1) % guns.Count;
        var next = guns[current];
        next.Active = true;
        next.SetDrawEnabled(old.DrawEnabled);
        next.SemiAutomatic = old.SemiAutomatic;
        next.Object.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        foreach (var g in Object.GetComponentsInChildren<Gun>(includeInactive: true))
        {
            AddGun(g);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!DesktopControls || Runtime.Platform.IsAndroid)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Q))
        {
            SwitchGun();
        }

        if (ScopeHoldOption != null && Runtime.Options.IsHold(ScopeHoldOption))
        {
            if (Input.GetPointerButtonDown(PointerButton.Right))
            {
                CurrentGun?.SetZoom(true);
            }
            else if (Input.GetPointerButtonUp(PointerButton.Right))
            {
                CurrentGun?.SetZoom(false);
            }
        }
        else if (Input.GetPointerButtonDown(PointerButton.Right))
        {
            Zoom();
        }

        if (Input.GetPointerButtonDown(PointerButton.Left) && !PointerOverControls())
        {
            Fire();
        }
    }

    // A press that lands on an on-screen control belongs to that control, not to the trigger.
    private bool PointerOverControls()
    {
        if (Runtime.Ui.PointerPressTaken)
        {
            return true;
        }

        var p = Input.PointerPosition;

        foreach (var stick in Scene.FindAll<OnScreenStick>())
        {
            if (stick.IsActiveAndEnabled && stick.Captures(p))
            {
                return true;
            }
        }

        return false;
    }
}
