using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Sequences;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;
using PocketArcade.Sniper.Enemies;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Match;

/// <summary>
/// The match controller of the sniper game: score, waves, pause, the end of the game and the
/// record. Kill notifications with the bonus weapon, and the advertisements, are its other duties
/// (see the other parts of this class).
/// </summary>
[Companion(typeof(AudioSource))]
public sealed partial class GameMain : Behaviour, IMultiKillReceiver
{
    private const int GameOverSoundIndex = 4;
    private const int WaveSizeCap = 30;
    private const float SpeedCap = 2.0f;
    private const float SpeedStep = 0.01f;
    private const float EndPanelExtraWait = 0.3f;

    public PanelGroup ingamePanel = null!;
    public PanelGroup pausePanel = null!;
    public PanelGroup endPanel = null!;
    public PanelGroup loadPanel = null!;
    public TextLabel killsLabel = null!;
    public UiRect closeAdButton = null!;
    public SceneObject weatherFX = null!;
    public TextLabel notificationText = null!;
    public TextLabel upgradeText = null!;
    public SoundClip[] killSounds = [];
    public SoundClip[] hitSounds = [];
    public AudioSource clickSound = null!;
    public SceneObject rainFX = null!;
    public SceneObject[] fireFX = [];
    private int score;
    private WaveGenerator waveGenerator = null!;
    private int enemiesLeft;
    private int minEnemiesCount = 1;
    private int maxEnemiesCount = 3;
    private bool hasBonusWeapon;
    private int headshots;
    private bool isPaused;
    private bool isGameOver;
    private float avgSpeed = 0.6f;
    private const string MY_BANNERS_AD_UNIT_ID = "";
    private const string MY_INTERSTISIALS_AD_UNIT_ID = "";
    private Banner banner = null!;
    private bool IsInterstitialReady;

    /// <summary>The current score.</summary>
    public int Score => score;

    /// <summary>Enemies of the current wave that have not died yet.</summary>
    public int EnemiesLeft => enemiesLeft;

    /// <summary>The size range of the next wave, lower bound inclusive, upper exclusive.</summary>
    public (int Min, int Max) WaveSizeRange => (minEnemiesCount, maxEnemiesCount);

    /// <summary>Average walking speed of the next wave.</summary>
    public float AverageSpeed => avgSpeed;

    /// <summary>True from the first step of the end of the game on.</summary>
    public bool IsGameOver => isGameOver;

    /// <summary>The state of the pause key toggle.</summary>
    public bool IsPaused => isPaused;

    private AudioSource OwnAudio => GetComponent<AudioSource>()!;

    private Gun Gun => FindSingle<Gun>()!;

    private bool SoundOn => SniperPrefs.Sound.IsOn(Prefs);

    /// <summary>Counts and scores one enemy's death, and starts the next wave when it was the last.</summary>
    public void DecreaseEnemies(bool headShot)
    {
        enemiesLeft--;
        if (headShot)
        {
            AddScore(2);
            AddHeadshot();
            if (!NotificationBusy)
            {
                ShowBonusNotification(1);
            }
        }
        else
        {
            AddScore(1);
            headshots = 0;
        }

        if (enemiesLeft != 0)
        {
            return;
        }

        if (maxEnemiesCount < WaveSizeCap)
        {
            minEnemiesCount += 1;
            maxEnemiesCount += 2;
        }

        if (avgSpeed < SpeedCap)
        {
            avgSpeed += SpeedStep;
        }

        enemiesLeft = Random.Range(minEnemiesCount, maxEnemiesCount);
        waveGenerator.CreateWave(enemiesLeft, avgSpeed);
    }

    /// <summary>Starts the end of the game; later calls do nothing.</summary>
    public void GameOver()
    {
        if (isGameOver)
        {
            return;
        }

        OwnAudio.PlayOneShot(hitSounds[Random.Range(0, hitSounds.Length)]);
        BeginSequence(EndOfGame());
    }

    /// <summary>Enters or leaves pause: gun, panels, time scale and listener; ignored once the game is over.</summary>
    public void SetPaused(bool paused)
    {
        if (isGameOver)
        {
            return;
        }

        var gun = Gun;
        gun.SetDrawEnabled(!paused);
        gun.Active = !paused;
        pausePanel.Object.SetActive(paused);
        ingamePanel.Object.SetActive(!paused);
        Time.TimeScale = paused ? 0f : 1f;
        Runtime.Audio.ListenerPaused = paused;
        if (SoundOn)
        {
            clickSound.Play();
        }
    }

    /// <summary>Enters pause as the Escape key does, flipping the key's toggle; for a window that lost the focus. Nothing while paused or over.</summary>
    public void PauseGame()
    {
        if (isPaused || isGameOver)
        {
            return;
        }

        isPaused = true;
        SetPaused(true);
    }

    /// <summary>Leaves pause as the Escape key does, flipping the key's toggle back; bound to the pause panel's resume button.</summary>
    public void ResumeGame()
    {
        if (!isPaused)
        {
            return;
        }

        isPaused = false;
        SetPaused(false);
    }

    /// <summary>Reloads the game scene.</summary>
    public void RestartGame()
    {
        Time.TimeScale = 1f;
        endPanel.Object.SetActive(false);
        loadPanel.Object.SetActive(true);
        Runtime.LoadScene(Runtime.LoadedSceneIndex);
    }

    /// <summary>Leaves for scene 0, the main menu, with the banner hidden.</summary>
    public void ExitGame()
    {
        BeginSequence(CloseAndShowBannerAfterTime());
        Time.TimeScale = 1f;

        // Left from the pause panel, the listener would stay paused over the menu's music.
        Runtime.Audio.ListenerPaused = false;
        endPanel.Object.SetActive(false);
        pausePanel.Object.SetActive(false);
        loadPanel.Object.SetActive(true);
        Runtime.LoadScene(0);
    }

    protected override void OnStart()
    {
        if (!SniperPrefs.BadWeather.IsOn(Prefs))
        {
            weatherFX.SetActive(false);
        }

        killsLabel.Text = "Score: 0";
        waveGenerator = FindSingle<WaveGenerator>()!;
        enemiesLeft = Random.Range(minEnemiesCount, maxEnemiesCount);
        waveGenerator.CreateWave(enemiesLeft, avgSpeed);

        var rain = Random.Range(0, 2) == 1;
        rainFX.SetActive(rain);
        foreach (var fire in fireFX)
        {
            fire.SetActive(!rain);
        }

        SetUpAds();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            isPaused = !isPaused;
            SetPaused(isPaused);
        }
    }

    private void AddScore(int amount)
    {
        score += amount;
        killsLabel.Text = "Score: " + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private IEnumerator<Wait> EndOfGame()
    {
        isGameOver = true;
        if (SniperPrefs.MaxKills.Get(Prefs) < score)
        {
            SniperPrefs.MaxKills.Set(Prefs, score);
        }

        if (banner.IsOnScreen)
        {
            banner.Hide();
            Ads.DestroyBanner(banner.Id);
        }

        if (SoundOn)
        {
            OwnAudio.PlayOneShot(killSounds[GameOverSoundIndex]);
        }

        Gun.Deactivate();
        endPanel.Object.SetActive(true);
        var endAnimation = endPanel.GetComponent<AnimationPlayer>()!;
        endAnimation.Play("showpanel");
        ingamePanel.GetComponent<AnimationPlayer>()!.Play("hidepanel");
        ingamePanel.BlocksInput = false;
        yield return Wait.Seconds(endAnimation["showpanel"].Length + EndPanelExtraWait);

        if (IsInterstitialReady)
        {
            Ads.ShowInterstitial();
        }

        Time.TimeScale = 0f;
    }
}
