using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Match;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Help;

/// <summary>
/// Fades the help box out once the player has fired and turned the view, so it no longer covers
/// the top-left of the town where enemies walk; H brings it back (and puts it away again; F1 is the options screen). While
/// the match is paused the box is shown in full, and while the scope is up it is away. The
/// controls hint below the box moves up into its place while it is away.
/// </summary>
public sealed class HelpFade : Behaviour
{
    /// <summary>Degrees the view must have turned from where it started.</summary>
    private const float TurnedDegrees = 4f;

    /// <summary>Seconds of real time the fade takes.</summary>
    private const float FadeSeconds = 0.6f;

    public GameMain? game;
    public GunHandler? guns;
    public FirstPersonMotor? motor;
    public UiRect? hint;

    private bool fired;
    private bool turned;
    private bool toggled;
    private float startYaw = float.NaN;
    private float startPitch;
    private float hintY = float.NaN;

    /// <summary>How much of the box shows now, 0 to 1.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Whether the box is wanted on screen (it may still be fading).</summary>
    public bool Wanted => game is { IsPaused: true, IsGameOver: false } || (!Scoped && (fired && turned) == toggled);

    // The box would lie over the scope's picture.
    private bool Scoped => guns?.CurrentGun is { IsZoomed: true };

    protected override void OnFrame()
    {
        if (motor != null)
        {
            if (float.IsNaN(startYaw))
            {
                (startYaw, startPitch) = (motor.Yaw, motor.Pitch);
            }

            turned |= MathF.Abs(motor.Yaw - startYaw) + MathF.Abs(motor.Pitch - startPitch) > TurnedDegrees;
        }

        if (guns != null && !fired)
        {
            foreach (var gun in guns.Guns)
            {
                fired |= gun.ShotsFired > 0;
            }
        }

        if (Input.GetKeyDown(Key.H))
        {
            toggled = !toggled;
        }

        var step = Time.UnscaledFrameTime / FadeSeconds;
        Alpha = Math.Clamp(Alpha + (Wanted ? step : -step), 0f, 1f);
        MoveHint();
    }

    private void MoveHint()
    {
        if (hint == null)
        {
            return;
        }

        if (float.IsNaN(hintY))
        {
            hintY = hint.AnchoredPosition.Y;
        }

        var y = Alpha > 0f ? hintY : -HowTo.Box.Y;
        if (hint.AnchoredPosition.Y != y)
        {
            hint.AnchoredPosition = hint.AnchoredPosition with { Y = y };
        }
    }
}
