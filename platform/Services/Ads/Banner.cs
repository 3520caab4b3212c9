namespace PocketArcade.Services;

/// <summary>
/// A banner advertisement made by <see cref="AdClient.CreateBanner"/>. It reports a width and
/// height of 0 until it has loaded; a failed load leaves them at 0 for good.
/// </summary>
public sealed class Banner
{
    private readonly AdClient client;
    private float loadCountdown;

    internal Banner(AdClient client, int id, AdPosition position, AdSize size, float loadDelay)
    {
        this.client = client;
        Id = id;
        Position = position;
        RequestedSize = size;
        loadCountdown = loadDelay;
    }

    /// <summary>The id to pass to <see cref="AdClient.DestroyBanner"/>.</summary>
    public int Id { get; }

    /// <summary>Where the banner sits.</summary>
    public AdPosition Position { get; }

    /// <summary>The size asked for; <see cref="Width"/> and <see cref="Height"/> take it once loaded.</summary>
    public AdSize RequestedSize { get; }

    /// <summary>Width in pixels, 0 until loaded.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels, 0 until loaded.</summary>
    public int Height { get; private set; }

    /// <summary>True once the banner's content has arrived.</summary>
    public bool IsLoaded => Width > 0;

    /// <summary>True when the load failed; the banner stays empty.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>True from <see cref="Show"/> until the next <see cref="Hide"/>; it changes at once on either call.</summary>
    public bool IsOnScreen { get; private set; }

    /// <summary>True once destroyed; it can no longer be shown.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Puts the banner on screen (drawn once it has loaded).</summary>
    public void Show()
    {
        if (!IsDestroyed)
        {
            IsOnScreen = true;
        }
    }

    /// <summary>Takes the banner off the screen.</summary>
    public void Hide() => IsOnScreen = false;

    /// <summary>
    /// The banner's rectangle on a screen of the given size (empty until loaded); its
    /// <see cref="Width"/> and <see cref="Height"/> are in units of the handset's screen, drawn
    /// <paramref name="scale"/> pixels each on a larger screen, as the game's canvases are.
    /// </summary>
    public Engine.Core.Rect ScreenRect(int screenWidth, int screenHeight, float scale = 1f)
    {
        var (w, h) = (Width * scale, Height * scale);
        var x = (screenWidth - w) / 2f;
        var y = Position == AdPosition.UpperCenter ? 0f : screenHeight - h;
        return new Engine.Core.Rect(x, y, w, h);
    }

    internal void Advance(float realDt)
    {
        if (IsLoaded || LoadFailed || IsDestroyed)
        {
            return;
        }

        loadCountdown -= realDt;
        if (loadCountdown > 0f)
        {
            return;
        }

        if (client.DrawFailure())
        {
            LoadFailed = true;
            return;
        }

        Width = RequestedSize.Width;
        Height = RequestedSize.Height;
    }
}
