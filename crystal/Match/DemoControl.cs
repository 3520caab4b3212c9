using System.Numerics;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.Screens.Setup;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Shower;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Crystal.Match;

/// <summary>
/// The match controller of the crystal game and its meteor shower: countdown, pause and resume
/// through the time scale, the screens, the audio switch, the end of the match, and meteorites
/// dropped at random places and intervals from pools of reusable meteorites and warnings.
/// </summary>
[Companion(typeof(SetupGUI))]
[Companion(typeof(GameGUI))]
[Companion(typeof(MenuGUI))]
[Companion(typeof(CreditsGUI))]
[Companion(typeof(AudioSource))]
public sealed partial class DemoControl : Behaviour, IMatchClock, IShowerPools
{
    public Template? meteoritePrefab;
    public Template? meteoriteWarningPrefab;
    public Vector2 showerArea = new(10.0f, 10.0f);
    public float minimumDelay = 0.1f;
    public float maximumDelay = 1.0f;
    public int poolSize = 30;
    public int timerSeconds = 120;

    private Player? player;
    private GameGUI? gameGUI;
    private MenuGUI? menuGUI;
    private CreditsGUI? creditsGUI;
    private SetupGUI? setupGUI;
    private ObjectPool<Meteorite> meteoritePool = new();
    private ObjectPool<ImpactWarning> warningPool = new();
    private float timeSpent;

    /// <summary>Seconds left in the match: the length less the whole seconds played (truncated toward zero).</summary>
    public int TimeLeft => timerSeconds - (int)timeSpent;

    /// <summary>Meteorites waiting in the pool.</summary>
    internal int MeteoritesInPool => meteoritePool.Count;

    /// <summary>Warnings waiting in the pool.</summary>
    internal int WarningsInPool => warningPool.Count;

    /// <summary>
    /// Takes the meteorite at the front of the pool, puts it at the given pose and activates it;
    /// null when the pool is empty.
    /// </summary>
    public Meteorite? SpawnMeteorite(Vector3 position, Quaternion rotation) => meteoritePool.Take(position, rotation);

    /// <summary>Deactivates a meteorite and queues it at the back of the pool.</summary>
    public void DespawnMeteorite(Meteorite meteorite) => meteoritePool.Put(meteorite);

    /// <summary>
    /// Takes the warning at the front of the pool, puts it at the given pose and activates it;
    /// null when the pool is empty.
    /// </summary>
    public ImpactWarning? SpawnWarning(Vector3 position, Quaternion rotation) => warningPool.Take(position, rotation);

    /// <summary>Deactivates a warning and queues it at the back of the pool; nothing for null.</summary>
    public void DespawnWarning(ImpactWarning? warning) => warningPool.Put(warning);

    protected override void OnCreate() => Time.TimeScale = 0f;

    protected override void OnStart() => BeginSequence(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        if (meteoritePrefab == null)
        {
            LogError("No meteorite prefab set. Please correct and restart.");
            Enabled = false;
            yield break;
        }

        player = FindSingle<Player>();
        FindScreens();
        meteoritePool = new ObjectPool<Meteorite>(poolSize);
        warningPool = new ObjectPool<ImpactWarning>(poolSize);

        for (var count = 0; count < poolSize; count++)
        {
            yield return Wait.NextFrame;
            FillPoolsOnce();
        }

        while (true)
        {
            yield return Wait.Seconds(Random.Range(minimumDelay, maximumDelay));
            var a = Random.Range(-showerArea.Y / 2f, showerArea.Y / 2f);
            var b = Random.Range(-showerArea.X / 2f, showerArea.X / 2f);
            var position = Transform.Position + (Transform.Forward * a) + (Transform.Right * b);
            SpawnMeteorite(position, FallingRotation());
        }
    }

    private void FillPoolsOnce()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var meteorite = Scene.Copy(meteoritePrefab!, position, rotation);
        if (meteorite.GetComponentInChildren<Meteorite>(includeInactive: true) is { } m)
        {
            DespawnMeteorite(m);
        }

        // A scene without a warning template gets meteorites that fall unannounced.
        if (meteoriteWarningPrefab != null)
        {
            var warning = Scene.Copy(meteoriteWarningPrefab, position, rotation);
            DespawnWarning(warning.GetComponentInChildren<ImpactWarning>(includeInactive: true));
        }
    }

    // The controller's rotation followed by a quarter turn about its right direction (taken in
    // world space) that pitches the forward direction down: an unrotated controller drops its
    // meteorites straight down.
    private Quaternion FallingRotation()
    {
        var pitchDown = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Transform.Right), -MathF.PI / 2f);
        return Transform.Rotation * pitchDown;
    }
}
