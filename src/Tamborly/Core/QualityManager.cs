using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;

namespace Tamborly.Core;

/// <summary>
/// Chooses the rendering quality. A later run applies the stored level; the first run starts at the
/// highest (one lower on a software renderer) and, once the tutorial reaches phase 3, measures the
/// frame rate and steps down a level at a time until it holds 55 frames a second or the lowest
/// level is reached. The choice is stored and never measured again.
/// </summary>
public sealed class QualityManager : GenericSingleton<QualityManager>
{
    public delegate void QualityLevelUpdated();

    public const bool AUTOMATIC_QUALITYLEVEL_ENABLED = true;

    /// <summary>Save key of the chosen level's index.</summary>
    public const string QUALITY_LEVEL_INDEX = "QualityLevelIndex";

    public delegate void TutorialPhaseStarted(int phase);

    public static event QualityLevelUpdated? OnQualityLevelUpdated;

    /// <summary>
    /// Adds (true) or removes (false) a listener of the tutorial's phase starts. The tutorial sits
    /// above Core, so the game's boot hands its event over.
    /// </summary>
    public static Action<TutorialPhaseStarted, bool>? TutorialPhaseEvents { get; set; }

    private TutorialPhaseStarted? _tutorialListener;

    private QualityLevel[] _qualityLevels = [];
    private QualityLevel _currentQualityLevel;
    private int _qualityLevelIndex;

    public const int MAX_FPS_VALUES = 60;

    private int[]? _fpsValues;
    private int _fpsValueIndex;
    private bool _calculatingFps;

    public const float FPS_UPDATE_INTERVAL = 0.1f;

    private float _accum;
    private int _frames;
    private float _timeleft;

    public const float TEST_WAIT_TIME_1 = 0.5f;
    public const float TEST_WAIT_TIME_2 = 0.5f;

    public int QualityLevelIndex { get => _qualityLevelIndex; set => _qualityLevelIndex = value; }

    /// <summary>A stored level was found at start-up: nothing is measured.</summary>
    public bool QualityLevelDetermined { get; set; }

    /// <summary>One level per named level of the engine, lowest first.</summary>
    public IReadOnlyList<QualityLevel> QualityLevels => _qualityLevels;

    /// <summary>A copy of the level last applied (or tried during a measurement).</summary>
    public QualityLevel CurrentQualityLevel => _currentQualityLevel;

    /// <summary>True while the sampler is collecting.</summary>
    public bool CalculatingFps => _calculatingFps;

    /// <summary>The running measurement's samples so far; empty outside one.</summary>
    public ReadOnlySpan<int> FpsValues => _fpsValues == null ? default : _fpsValues.AsSpan(0, _fpsValueIndex);

    public override void Init()
    {
        if (Initialized) return;
        var names = QualitySettings.Names;
        var n = names.Count;
        _qualityLevels = new QualityLevel[n];
        for (var i = 0; i < n; i++)
        {
            _qualityLevels[i] = new QualityLevel
            {
                Id = i,
                Title = names[i],
                ScreenScale = 0.5f,
                Shadows = n == 1 || i != 0,
                FPS = GameConfig.QUALITY_FPS_DEFAULT,
                FluidHighPerformance = QualitySettings.Levels[i].FluidHighPerformance,
            };
        }
        Application.TargetFrameRate = GameConfig.QUALITY_FPS_DEFAULT;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;
        Settings.OnSettingsValueChanged += OnSettingsValueChanged;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
        TutorialPhaseEvents?.Invoke(_tutorialListener ??= OnTutorialPhaseStarted, true);
        ShownFrames.FrameShown += OnFrameShown;
    }

    protected override void OnDisable()
    {
        StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;
        Settings.OnSettingsValueChanged -= OnSettingsValueChanged;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
        if (_tutorialListener != null) TutorialPhaseEvents?.Invoke(_tutorialListener, false);
        ShownFrames.FrameShown -= OnFrameShown;
    }

    private void OnStorageManagerInitialized()
    {
        var storage = StorageManager.Instance;
        if (storage.Exists(QUALITY_LEVEL_INDEX))
        {
            QualityLevelDetermined = true;
            _qualityLevelIndex = storage.LoadInt(QUALITY_LEVEL_INDEX);
            SetQualityLevel(_qualityLevelIndex, saveValue: false, disable: true);
            return;
        }
        QualityLevelDetermined = false;
        SetQualityLevel(FirstRunLevel(), saveValue: true, disable: false);
    }

    /// <summary>The highest level; one lower on a software renderer, which cannot afford multisampling.</summary>
    private int FirstRunLevel()
    {
        var highest = _qualityLevels.Length - 1;
        return QualitySettings.IsSoftwareRenderer ? Math.Max(highest - 1, 0) : highest;
    }

    public void SetQualityLevel(int level, bool saveValue, bool disable)
    {
        if (_qualityLevels.Length == 0) return;
        // A stored index from a save with other levels (or a damaged one) falls back to the lowest.
        _qualityLevelIndex = level >= _qualityLevels.Length || level < 0 ? 0 : level;
        _currentQualityLevel = _qualityLevels[_qualityLevelIndex];
        if (saveValue) StorageManager.Instance.SaveInt(QUALITY_LEVEL_INDEX, _qualityLevelIndex);
        ApplyResolutionAndLevel(_currentQualityLevel, floor: true);
        var now = HelperManager.UnixTimeNow(true);
        var data = DataManager.Instance;
        data.SetSettingsValue(Settings.TYPE.SHADOWS, _currentQualityLevel.Shadows, now);
        data.SetSettingsValue(Settings.TYPE.POWERSAVE, _currentQualityLevel.FPS != GameConfig.QUALITY_FPS_DEFAULT, now);
        Debug.Log($"Quality level {_qualityLevelIndex} ({_currentQualityLevel.Title}){(disable ? ", kept" : "")}.");
        OnQualityLevelUpdated?.Invoke();
        if (disable) Enabled = false;
    }

    private static void ApplyResolutionAndLevel(QualityLevel level, bool floor)
    {
        var width = level.ScreenScale * HardwareManager.DeviceScreenWidth;
        var height = level.ScreenScale * HardwareManager.DeviceScreenHeight;
        Screen.SetResolution(floor ? (int)MathF.Floor(width) : (int)width, floor ? (int)MathF.Floor(height) : (int)height, fullScreen: true);
        QualitySettings.SetQualityLevel(level.Id, applyExpensiveChanges: true);
    }

    private void OnSettingsValueChanged(Settings.TYPE type, bool value, bool permissionRequired, long permissionRequestedTime)
    {
        switch (type)
        {
            case Settings.TYPE.POWERSAVE:
                Application.TargetFrameRate = value ? GameConfig.QUALITY_FPS_POWERSAVE : GameConfig.QUALITY_FPS_DEFAULT;
                break;
            case Settings.TYPE.SHADOWS:
                QualitySettings.Shadows = value ? ShadowQuality.All : ShadowQuality.Disable;
                break;
        }
    }

    private void OnGameCameToForeground()
    {
        if (Initialized) Application.TargetFrameRate = GameConfig.QUALITY_FPS_DEFAULT;
    }

    private void OnTutorialPhaseStarted(int phase)
    {
        if (phase == 3) StartAutomaticQualityCheck();
    }

    public void StartAutomaticQualityCheck()
    {
        if (QualityLevelDetermined) return;
        _fpsValues = new int[MAX_FPS_VALUES];
        _fpsValueIndex = 0;
        _calculatingFps = true;
    }

    private void OnFrameShown(float seconds) => SampleFrame(seconds, Time.TimeScale);

    /// <summary>One shown frame of <paramref name="frameTime"/> real seconds into the running sample.</summary>
    public void SampleFrame(float frameTime, float timeScale)
    {
        if (!_calculatingFps || !Initialized || _fpsValues == null) return;
        // A frame of no length has no rate.
        if (!(frameTime > 0f)) return;
        _timeleft -= frameTime;
        _accum += timeScale / frameTime;
        _frames++;
        if (_timeleft > 0f) return;
        _fpsValues[_fpsValueIndex] = (int)MathF.Round(_accum / _frames, MidpointRounding.ToEven);
        _accum = 0f;
        _frames = 0;
        _timeleft = FPS_UPDATE_INTERVAL;
        _fpsValueIndex++;
        if (_fpsValueIndex < MAX_FPS_VALUES) return;
        _calculatingFps = false;
        AnalyzeFpsData();
    }

    private void AnalyzeFpsData()
    {
        if (_calculatingFps || _fpsValues == null || _fpsValues.Length == 0) return;
        var sum = 0;
        foreach (var value in _fpsValues) sum += value;
        var average = sum / _fpsValues.Length;
        Debug.Log($"Quality level {_qualityLevelIndex} measured {average} frames a second.");
        if (average < GameConfig.QUALITY_FPS_DEFAULT_MINIMUM) DecreaseQualityLevel();
        else SetQualityLevel(_qualityLevelIndex, saveValue: true, disable: true);
        _fpsValues = null;
        _fpsValueIndex = 0;
    }

    private void DecreaseQualityLevel()
    {
        if (_qualityLevelIndex > 0)
        {
            _qualityLevelIndex--;
            TaskScheduler.Run(WaitBeforeTestingNextQualityLevel(), nameof(WaitBeforeTestingNextQualityLevel));
            return;
        }
        SetQualityLevel(0, saveValue: true, disable: true);
    }

    /// <summary>Tries the lower level quietly (nothing stored or announced) and measures again.</summary>
    private IEnumerator<Wait> WaitBeforeTestingNextQualityLevel()
    {
        yield return Wait.Seconds(TEST_WAIT_TIME_1);
        _currentQualityLevel = _qualityLevels[_qualityLevelIndex];
        ApplyResolutionAndLevel(_currentQualityLevel, floor: false);
        yield return Wait.Seconds(TEST_WAIT_TIME_2);
        StartAutomaticQualityCheck();
    }
}
