using System.Collections;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>
/// The car mini-game's scene singleton: starts the run on the chosen stage with the chosen vehicle, reads the
/// pedals, keeps the fuel gauge, the distance and the money, and ends the run with the result panel.
/// Its state persists in the preference keys "Vehicle", "Stage", "Money" and "BestDistance".
/// </summary>
public sealed class CarModeManager : Singleton<CarModeManager>
{
    public const string SceneName = "GameStartCarMode";
    public const string VehicleKey = "Vehicle";
    public const string StageKey = "Stage";
    public const string MoneyKey = "Money";
    public const string BestDistanceKey = "BestDistance";
    public const float GameOverWaitSeconds = 2.2f;

    /// <summary>The stages by number: camera background (null keeps the scene's) and the stage object's name.</summary>
    public static readonly (Color? Background, string Stage)[] Stages =
    {
        (new Color(0.9294118f, 1f, 0.6470588f, 1f), "Country"),
        (new Color(0.8627452f, 0.6666667f, 0.6666667f, 1f), "Mars"),
        (null, "Cave"),
    };

    /// <summary>The sounds by name, in the order of <see cref="audio"/>.</summary>
    public static readonly string[] SoundNames = { "cameraShutter", "coin", "crack", "refuel", "engine" };

    // ---- UI ----
    public Image? fuelGauge;
    public Image? captureImg, textureImg, spriteImg;
    public GameObject? fuelWarning, fadeIn, pauseUI, gameOverUI;
    public Text? moneyText, moneyEarnedText, distanceText, totaldistanceText, gameStateText;

    /// <summary>Camera shutter, coin, crack, refuel, engine.</summary>
    public AudioSource?[] audio = new AudioSource?[5];

    public int totalMoney;
    public int moneyEarned;

    public ObjectManager? objectManager;
    public CameraController? cameraController;
    public CarController? carController;
    public Camera? sceneCamera;

    public bool GasBtnPressed { get; set; }
    public bool BrakeBtnPressed { get; set; }
    public bool isDie { get; set; }
    public bool ReachGoal { get; set; }
    public float DurationTimePlay;

    /// <summary>The stage number played (after the fallback for an unknown one).</summary>
    public int StageIndex { get; private set; }

    /// <summary>The manager of the car scene now loaded, without the singleton's warning when there is none.</summary>
    public static CarModeManager? Current => Exists() ? Instance : null;

    /// <summary>The gas pedal, or its keys on a desktop (right or up arrow, W).</summary>
    public bool GasHeld => GasBtnPressed || Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W);

    /// <summary>The brake pedal, or its keys (left or down arrow, S).</summary>
    public bool BrakeHeld => BrakeBtnPressed || Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S);

    /// <summary>Whole metres from the start line, truncated towards zero.</summary>
    public int Distance => carController is null ? 0 : (int)(carController.Transform.Position.X - carController.StartPos.X);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        // The pedal ramps are per 60 Hz frame; the scene asks for that rate (and the ramps scale with the frame time).
        Time.TargetFrameRate = 60;
        isDie = false;
        ReachGoal = false;
        if (fadeIn is not null) fadeIn.GetComponent<Animator>()?.SetTrigger("FadeIn");
        DurationTimePlay = 0f;

        int stage = Preferences.GetInt(StageKey, 0);
        if (stage < 0 || stage >= Stages.Length)
        {
            // An unknown stage would load no ground and the car would fall for ever: the first stage instead.
            Log.Warn($"Car mode: there is no stage {stage.ToString(CultureInfo.InvariantCulture)}; stage 0 is played.");
            stage = 0;
        }
        StageIndex = stage;
        var (background, stageName) = Stages[stage];
        if (background is Color c && sceneCamera is not null) sceneCamera.BackgroundColor = c;
        objectManager?.GetObject(stageName);

        carController = SpawnVehicle(Preferences.GetString(VehicleKey, ""));
        if (carController is not null && cameraController is not null)
        {
            cameraController.vehiclePos = carController.Transform;
            cameraController.backdrop = objectManager?.FindActive(stageName)?.GetComponent<CarStage>()?.backdrop;
            cameraController.SetUp();
            ApplyStageGravity(stageName);
        }

        totalMoney = Preferences.GetInt(MoneyKey, 0);
        moneyEarned = 0;
        if (moneyText is not null) moneyText.Content = totalMoney.ToString(CultureInfo.InvariantCulture);
    }

    // The vehicle under the stored code name; a missing or unknown one would leave no car, so the first vehicle drives.
    private CarController? SpawnVehicle(string codeName)
    {
        if (objectManager is null) return null;
        var go = codeName.Length > 0 && objectManager.IsVehicle(codeName) ? objectManager.GetObject(codeName) : null;
        var car = go?.GetComponent<CarController>();
        if (car is not null) return car;
        string? first = objectManager.FirstVehicleName();
        Log.Warn($"Car mode: there is no vehicle \"{codeName}\"; the {first ?? "(none)"} drives instead.");
        return first is null ? null : objectManager.GetObject(first)?.GetComponent<CarController>();
    }

    // Mars scales the weight of the vehicle by its gravity and damps its turning.
    private void ApplyStageGravity(string stageName)
    {
        var stage = objectManager?.FindActive(stageName)?.GetComponent<CarStage>();
        if (stage is null || carController is null) return;
        foreach (var body in carController.GameObject.GetComponentsInChildren<Rigidbody2D>()) body.GravityScale = stage.gravityScale;
        var chassis = carController.GetComponent<Rigidbody2D>();
        if (chassis is not null && stage.angularDrag > 0f) chassis.AngularDrag = stage.angularDrag;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) GamePause();
        if (gameOverUI is not null && !gameOverUI.ActiveSelf && distanceText is not null && carController is not null)
            distanceText.Content = DistanceLabel(Distance);
        UpdateEngineSound();
        if (Time.TimeScale != 0f) DurationTimePlay += Time.DeltaTime;
    }

    // The engine hum loops while a pedal is held: started when it is not playing (restarting it every frame stutters),
    // stopped when both pedals are up or the run is over.
    private void UpdateEngineSound()
    {
        var engine = audio.Length > 4 ? audio[4] : null;
        if (engine is null) return;
        bool driving = (GasHeld || BrakeHeld) && !isDie;
        if (driving && !engine.IsPlaying) engine.Play();
        else if (!driving && engine.IsPlaying) engine.Stop();
    }

    private static readonly Dictionary<int, string> s_distanceLabels = new();

    // "123m", cached: the label changes every frame while driving.
    private static string DistanceLabel(int metres)
    {
        if (!s_distanceLabels.TryGetValue(metres, out var label))
        {
            label = metres.ToString(CultureInfo.InvariantCulture) + "m";
            if (s_distanceLabels.Count < 4096) s_distanceLabels[metres] = label;
        }
        return label;
    }

    // ---- pedals and buttons ----

    public void GasBtn(bool pressed) => GasBtnPressed = pressed;

    public void BrakeBtn(bool pressed) => BrakeBtnPressed = pressed;

    public void GamePause()
    {
        if (pauseUI is null) return;
        pauseUI.SetActive(!pauseUI.ActiveSelf);
        TrackingManager.TrackingSampleCarMode("ClickEndGame", "Pause");
        Time.TimeScale = pauseUI.ActiveSelf ? 0f : 1f;
    }

    /// <summary>Quit: the money is kept and the game goes back to the menu.</summary>
    public void LoadScene()
    {
        TrackingManager.TrackingSampleCarMode("ClickEndGame", "Quit");
        SaveMoney();
        var ui = GUIManager.Instance;
        if (ui is not null) ui.GoToLoading();
        else
        {
            Time.TimeScale = 1f;
            SceneManager.LoadScene(GUIManager.SceneLoading);
        }
    }

    /// <summary>
    /// Replay: the fade's "Replay" animation runs and its state that carries <see cref="ImpactBehavior"/> reloads the
    /// scene when it ends. The time scale goes back to 1 first (a paused animator would never leave the state), and
    /// with no such state the scene is reloaded at once.
    /// </summary>
    public void Replay()
    {
        TrackingManager.TrackingSampleCarMode("ClickEndGame", "Replay");
        Time.TimeScale = 1f;
        var animator = fadeIn?.GetComponent<Animator>();
        if (animator is not null && fadeIn!.ActiveInHierarchy && ImpactBehavior.IsCarriedBy(animator.Controller))
            animator.SetTrigger("Replay");
        else Reload();
    }

    /// <summary>Loads the car scene again (also the shape of an ad's close callback).</summary>
    public void Reload(string adUnitId = "", object? adInfo = null) => SceneManager.LoadScene(SceneName);

    // ---- pick-ups ----

    public void FuelCharge()
    {
        if (carController is not null) carController.fuel = 1f;
        if (fuelGauge is not null) fuelGauge.FillAmount = 1f;
        PlaySound("refuel");
    }

    public void GetCoin(int price)
    {
        totalMoney += price;
        moneyEarned += price;
        if (moneyText is not null)
        {
            moneyText.Content = totalMoney.ToString(CultureInfo.InvariantCulture);
            moneyText.GetComponent<Animator>()?.SetTrigger("EarnMoney");
        }
        PlaySound("coin");
    }

    /// <summary>The gauge follows the fuel: green to yellow above 0.6, yellow to red below, the warning from 0.3, game over at 0.</summary>
    public void FuelConsume()
    {
        if (fuelGauge is null || carController is null) return;
        fuelGauge.FillAmount = carController.fuel;
        float f = fuelGauge.FillAmount;
        if (f > 0.6f)
        {
            fuelGauge.Color = new Color((1f - f) * 2f, 1f, 0f, 1f);
            if (fuelWarning is not null && fuelWarning.ActiveSelf) fuelWarning.SetActive(false);
            return;
        }
        fuelGauge.Color = new Color(1f, f * 1.6f, 0f, 1f);
        if (f <= 0.3f && !isDie && fuelWarning is not null && !fuelWarning.ActiveSelf) fuelWarning.SetActive(true);
        if (f == 0f) StartGameOver();
    }

    public void PlaySound(string name)
    {
        int index = Array.IndexOf(SoundNames, name);
        if (index < 0 || index >= audio.Length) return;
        var source = audio[index];
        if (source is not null && source.Clip is not null) source.Play();
    }

    // ---- the end of a run ----

    /// <summary>Ends the run once; a second end (the fuel running out after a crash) does nothing.</summary>
    public void StartGameOver()
    {
        if (isDie) return;
        isDie = true;
        StartRoutine(GameOver());
    }

    private IEnumerator GameOver()
    {
        int seconds = (int)Math.Round(DurationTimePlay, MidpointRounding.ToEven);
        TrackingManager.TrackingSampleCarMode("Duration_Play", seconds.ToString(CultureInfo.InvariantCulture) + "s");
        if (!ReachGoal) yield return Wait.Seconds(GameOverWaitSeconds);
        if (carController is not null) carController.moveStop = true;
        fuelWarning?.SetActive(false);
        yield return Wait.EndOfFrame;

        if (gameStateText is not null)
            gameStateText.Content = ReachGoal ? "<color=#FFFF4C>Game Complete!!</color>" : "<color=#FF4C4C>Game Over</color>";
        if (moneyEarnedText is not null) moneyEarnedText.Content = "+" + moneyEarned.ToString(CultureInfo.InvariantCulture) + " COINS";
        int d = Distance;
        TrackingManager.TrackingSampleCarMode("Distance_Play", d.ToString(CultureInfo.InvariantCulture));
        string label;
        if (!Preferences.HasKey(BestDistanceKey) || Preferences.GetInt(BestDistanceKey) < d)
        {
            Preferences.SetInt(BestDistanceKey, d);
            label = "New Best Distance : ";
        }
        else label = "Distance : ";
        // The run's coins are kept here as well as on quit: Replay reloads the scene, which reads "Money" again.
        SaveMoney();
        if (totaldistanceText is not null) totaldistanceText.Content = label + d.ToString(CultureInfo.InvariantCulture) + "m";
        gameOverUI?.SetActive(true);
        PlaySound("cameraShutter");
    }

    private void SaveMoney()
    {
        Preferences.SetInt(MoneyKey, totalMoney);
        Preferences.SaveInBackground();
    }
}
