using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;

namespace Tamborly.Match;

/// <summary>
/// The arena's surroundings and its light. An environment is a scene of its own, loaded next to the
/// game scene over a few frames and unloaded the same way; a time of day sets the sky, ambient
/// light, fog, the sun and the shared material colours. One load and one unload run at a time:
/// a show asked for while a load runs is dropped.
/// </summary>
public sealed class EnvironmentManager : GenericSingleton<EnvironmentManager>
{
    public enum MANAGER_STATE
    {
        NONE = 0,
        LOADING_ENVIRONMENT = 1,
        UNLOADING_ENVIRONMENT = 2,
    }

    public delegate void EnvironmentLoaded(Data.Environment environment);
    public delegate void EnvironmentUnloaded(Data.Environment environment);
    public delegate void TimeOfDateUpdated(TimeOfDay timeOfDay);

    public static event EnvironmentLoaded? OnEnvironmentLoaded;
    public static event EnvironmentUnloaded? OnEnvironmentUnloaded;
    public static event TimeOfDateUpdated? OnTimeOfDateUpdated;

    /// <summary>Scene loads of the surroundings go ahead of ordinary ones.</summary>
    public const int LOAD_PRIORITY = 20;

    private bool[]? _managerStates;

    /// <summary>The sky; takes the preset's two colours.</summary>
    public SkyGradient Skybox = new();

    public Material? Ground;
    public Light? Light;
    public Transform? LightTransform;
    public TimeOfDay[]? TimeOfDays;
    private List<TimeOfDay>? _timeOfDays;
    private TimeOfDay? _activeTimeOfDay;

    public Data.Environment[] Environments =
    {
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_0 },
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_1 },
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_2 },
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_3 },
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_4 },
    };

    private Data.Environment? _activeEnvironment;
    public EnvironmentBackground? EnvironmentBackground;
    private TaskHandle? _taskLoadEnvironment;
    private TaskHandle? _taskUnloadEnvironment;

    public Data.Environment? ActiveEnvironment => _activeEnvironment;
    public TimeOfDay? ActiveTimeOfDay => _activeTimeOfDay;

    public override void Init()
    {
        if (Initialized) return;
        _managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
        Initialized = true;
    }

    public bool IsState(MANAGER_STATE state) => _managerStates != null && _managerStates[(int)state];

    private void SetState(MANAGER_STATE state, bool value)
    {
        _managerStates ??= new bool[Enum.GetValues<MANAGER_STATE>().Length];
        _managerStates[(int)state] = value;
    }

    public Data.Environment? GetEnvironment(Data.Environment.TYPE type)
    {
        foreach (var e in Environments)
            if (e != null && e.Type == type) return e;
        return null;
    }

    /// <summary>A random environment other than the active one; with a single candidate, that one.</summary>
    public Data.Environment? GetRandomEnvironment()
    {
        if (Environments is not { Length: > 0 }) return null;
        var current = -1;
        if (_activeEnvironment != null)
            for (var i = 0; i < Environments.Length; i++)
                if (Environments[i] != null && Environments[i].Type == _activeEnvironment.Type) current = i;
        return Environments[RandomIndexOtherThan(Environments.Length, current)];
    }

    /// <summary>
    /// A uniform index below <paramref name="count"/> that differs from <paramref name="current"/>.
    /// Drawn once over the other candidates, so it cannot loop; one candidate (or none besides
    /// the current one) returns index 0.
    /// </summary>
    public static int RandomIndexOtherThan(int count, int current, System.Random? random = null)
    {
        if (count <= 1) return 0;
        random ??= GameRandom.Source;
        if (current < 0 || current >= count) return random.Next(count);
        var pick = random.Next(count - 1);
        return pick >= current ? pick + 1 : pick;
    }

    public void ShowDefaultEnvironment()
    {
        if (_activeEnvironment != null) HideEnvironment(_activeEnvironment);
        ShowEnvironment(Environments is { Length: > 0 } ? Environments[0] : null, false);
    }

    public void ShowTutorialEnvironment()
    {
        if (_activeEnvironment != null) HideEnvironment(_activeEnvironment);
        ShowEnvironment(Environments is { Length: > 0 } ? Environments[0] : null, true);
    }

    public void ShowRandomEnvironment()
    {
        var next = GetRandomEnvironment();
        if (_activeEnvironment != null) HideEnvironment(_activeEnvironment);
        ShowEnvironment(next, true);
    }

    public void ShowTournamentEnvironment(Tournament? tournament, bool randomTimeOfDay)
    {
        if (tournament == null) return;
        if (_activeEnvironment != null && _activeEnvironment.Type == tournament.EnvironmentType)
        {
            if (randomTimeOfDay) SetRandomTimeOfDay();
            return;
        }
        if (_activeEnvironment != null) HideEnvironment(_activeEnvironment);
        ShowEnvironment(GetEnvironment(tournament.EnvironmentType), true);
    }

    /// <summary>Debug: shows the environment at that position, keeping the time of day.</summary>
    public void ShowEnvironment(int index)
    {
        if (Environments == null || index < 0 || index >= Environments.Length) return;
        if (_activeEnvironment != null) HideEnvironment(_activeEnvironment);
        ShowEnvironment(Environments[index], false);
    }

    private void ShowEnvironment(Data.Environment? environment, bool randomTimeOfDay)
    {
        if (IsState(MANAGER_STATE.LOADING_ENVIRONMENT)) return;
        SetState(MANAGER_STATE.LOADING_ENVIRONMENT, true);
        if (environment == null)
        {
            // Nothing to wait for: later shows must not be dropped.
            SetState(MANAGER_STATE.LOADING_ENVIRONMENT, false);
            return;
        }
        EnvironmentBackground?.RandomEnvironment();
        if (randomTimeOfDay) SetRandomTimeOfDay();
        if (string.IsNullOrEmpty(environment.SceneName))
        {
            EnvironmentBecameActive(environment);
            return;
        }
        _taskLoadEnvironment = TaskScheduler.Run(LoadEnvironmentScene(environment), nameof(LoadEnvironmentScene));
    }

    private void HideEnvironment(Data.Environment? environment)
    {
        if (IsState(MANAGER_STATE.UNLOADING_ENVIRONMENT)) return;
        SetState(MANAGER_STATE.UNLOADING_ENVIRONMENT, true);
        if (environment == null || string.IsNullOrEmpty(environment.SceneName))
        {
            SetState(MANAGER_STATE.UNLOADING_ENVIRONMENT, false);
            return;
        }
        _taskUnloadEnvironment = TaskScheduler.Run(UnloadEnvironmentScene(environment), nameof(UnloadEnvironmentScene));
    }

    private void EnvironmentBecameActive(Data.Environment environment)
    {
        _activeEnvironment = environment;
        OnEnvironmentLoaded?.Invoke(environment);
        SetState(MANAGER_STATE.LOADING_ENVIRONMENT, false);
    }

    private IEnumerator<Wait> LoadEnvironmentScene(Data.Environment environment)
    {
        var operation = SceneManager.LoadSceneAsync(environment.SceneName, LoadSceneMode.Additive, LOAD_PRIORITY);
        if (operation == null)
        {
            SetState(MANAGER_STATE.LOADING_ENVIRONMENT, false);
            _taskLoadEnvironment = null;
            yield break;
        }
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            if (operation.Progress >= 0.9f) operation.AllowSceneActivation = true;
            yield return Wait.OneFrame;
        }
        var scene = SceneManager.GetSceneByName(environment.SceneName);
        if (!scene.IsValid)
        {
            // Gone before it could be shown: leave the last environment active, free the flag.
            SetState(MANAGER_STATE.LOADING_ENVIRONMENT, false);
            _taskLoadEnvironment = null;
            yield break;
        }
        while (!scene.IsLoaded) yield return Wait.OneFrame;
        _taskLoadEnvironment = null;
        EnvironmentBecameActive(environment);
    }

    private IEnumerator<Wait> UnloadEnvironmentScene(Data.Environment environment)
    {
        var operation = SceneManager.GetSceneByName(environment.SceneName).IsValid
            ? SceneManager.UnloadSceneAsync(environment.SceneName, LOAD_PRIORITY)
            : null;
        if (operation == null)
        {
            SetState(MANAGER_STATE.UNLOADING_ENVIRONMENT, false);
            _taskUnloadEnvironment = null;
            yield break;
        }
        while (!operation.IsDone) yield return Wait.OneFrame;
        _taskUnloadEnvironment = null;
        OnEnvironmentUnloaded?.Invoke(environment);
        SetState(MANAGER_STATE.UNLOADING_ENVIRONMENT, false);
    }

    // Times of day

    /// <summary>The first game plays under the seventh preset; later ones draw from the bag.</summary>
    public void SetRandomTimeOfDay()
    {
        if (DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED) is { Value: <= 0 })
        {
            if (TimeOfDays is { Length: > 6 }) SetTimeOfDay(TimeOfDays[6]);
            return;
        }
        if (GetRandomTimeOfDay() is { } timeOfDay) SetTimeOfDay(timeOfDay);
    }

    /// <summary>Each preset once per round of the bag; the second theme joins once three cups are done.</summary>
    public TimeOfDay? GetRandomTimeOfDay()
    {
        if (_timeOfDays is not { Count: > 0 })
        {
            _timeOfDays ??= new List<TimeOfDay>();
            _timeOfDays.Clear();
            if (TimeOfDays == null) return null;
            var tournaments = DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_TOURNAMENTS);
            var themeAllowed = tournaments == null || tournaments.Value > 2;
            foreach (var timeOfDay in TimeOfDays)
            {
                if (timeOfDay == null || (timeOfDay.Type == TimeOfDay.TYPE.THEME_1 && !themeAllowed)) continue;
                _timeOfDays.Add(timeOfDay);
            }
            HelperManager.Shuffle(_timeOfDays);
        }
        if (_timeOfDays.Count == 0) return null;
        var next = _timeOfDays[0];
        _timeOfDays.RemoveAt(0);
        return next;
    }

    public TimeOfDay? GetTimeOfDay(TimeOfDay.TYPE type)
    {
        if (TimeOfDays == null) return null;
        foreach (var timeOfDay in TimeOfDays)
            if (timeOfDay != null && timeOfDay.Type == type) return timeOfDay;
        return null;
    }

    /// <summary>Debug: applies the preset at that position.</summary>
    public void SetTimeOfDay(int index)
    {
        if (TimeOfDays == null || index < 0 || index >= TimeOfDays.Length) return;
        SetTimeOfDay(TimeOfDays[index]);
    }

    public void SetTimeOfDay(TimeOfDay? timeOfDay)
    {
        if (timeOfDay == null) return;
        Skybox.Top = timeOfDay.SkyboxTop;
        Skybox.Bottom = timeOfDay.SkyboxBottom;
        RenderSettings.Skybox = Skybox;
        RenderSettings.SkyColor = timeOfDay.SkyboxBottom;
        RenderSettings.AmbientColor = timeOfDay.AmbientLightColor;
        RenderSettings.FogColor = timeOfDay.FogColor;
        // The preset's haze only reaches the surroundings: the arena stands well inside the fog's start.
        RenderSettings.Fog = true;
        if (LightTransform != null) LightTransform.LocalEulerAngles = timeOfDay.LightRotation;
        if (Light != null)
        {
            Light.Color = timeOfDay.LightColor;
            Light.Intensity = timeOfDay.LightIntensity;
            Light.ShadowStrength = timeOfDay.ShadowStrength;
        }
        if (timeOfDay.MaterialColors != null)
            foreach (var materialColor in timeOfDay.MaterialColors)
                materialColor?.Refresh();
        _activeTimeOfDay = timeOfDay;
        OnTimeOfDateUpdated?.Invoke(timeOfDay);
    }

    /// <summary>A random audience material of the active time of day; none without one.</summary>
    public Material? GetAudienceMaterial()
    {
        if (_activeTimeOfDay?.MaterialColors is not { Count: > 7 } colors) return null;
        var materials = colors[7]?.Materials;
        if (materials is not { Count: > 0 }) return null;
        return materials[LooksRandom.Range(0, materials.Count)];
    }
}
