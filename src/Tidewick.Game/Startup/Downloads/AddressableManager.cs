using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Services;

namespace Tidewick.Game.Startup;

/// <summary>Makes sure that a project's content is on the device, and holds the one content scene shown under the main UI.</summary>
public sealed class AddressableManager : Component
{
    private static AddressableManager? instance;

    private Action? m_callback;

    public static AddressableManager Instance => instance ??= Survivor.Create<AddressableManager>();

    /// <summary>By project index: the projects whose content is fetched ahead of time. Empty for the others.</summary>
    public IReadOnlyList<string> keys { get; } = ["", "project2", "", "project4", ""];

    public bool IsInitialized { get; internal set; }

    /// <summary>The content scene that is shown: a project's, or the league's.</summary>
    public Scene? PreviousScene { get; private set; }

    /// <summary>Makes every project up to this one present, and calls back once they all are.</summary>
    public void DownloadAddressable(int index, Action callback)
    {
        m_callback = callback;
        DownloadContents(index);
    }

    /// <summary>Tries again, for the callback that is still waiting.</summary>
    public void DownloadContents(int index) => DownloadProjects(index).Forget();

    public void DownloadAddressableSpecific(string name, Action callback)
    {
        m_callback = callback;
        DownloadProject(name).Forget();
    }

    /// <summary>Fetches the projects of <see cref="keys"/> in the background, without a time limit or a display.</summary>
    public void DownloadAddressable() => DownloadAhead().Forget();

    public async Task<bool> CheckAddressableDownloaded(string key)
    {
        try
        {
            return await Outside.OnDemandContent.GetDownloadSize(key) < 1;
        }
        catch (Exception error)
        {
            Log.Warning($"The size of {key} is unknown: {error.Message}");
            return false;
        }
    }

    public async Task<bool> AddressableResourceReadyToLoad(string key) => IsInitialized && await CheckAddressableDownloaded(key);

    public Task<bool> ForceDownloadAddressable(string key) => new ProjectDownload(key).RunInView();

    /// <summary>Swaps the content scene. If the new one cannot be loaded the player may retry, and the callback waits for that.</summary>
    public void LoadSceneAsync(string name, Action? callback) => UnloadSceneAsync(() => Load(name, callback));

    public void UnloadSceneAsync(Action? callback)
    {
        var held = PreviousScene;
        if (held is null || !Scenes.Loaded.Contains(held))
        {
            callback?.Invoke();
            return;
        }

        Scenes.Unload(held.Name).Completed += () =>
        {
            PreviousScene = PreviousScene == held ? null : PreviousScene;
            callback?.Invoke();
        };
    }

    /// <summary>Goes back to the splash, which downloads it, if the current project's content has gone from the device.</summary>
    public async Task RestartIfContentIsMissing()
    {
        var index = TaskManager.Instance.CurrectProjectIndex;
        if (TaskManager.Instance.TaskData.Projects.ElementAtOrDefault(index) is { } project && index > 0
            && !await CheckAddressableDownloaded(project.Name))
        {
            await Scenes.Load(GameInit.SceneName, SceneMode.Alone);
        }
    }

    protected override void Start() => After(0.2f, () => IsInitialized = true);

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Space))
        {
            Log.Info($"Content scene: {PreviousScene?.Name}");
        }
    }

    private void Load(string name, Action? callback)
    {
        var load = Scenes.Load(name);
        load.Completed += () =>
        {
            if (load.Failed)
            {
                BackendServiceManager.Instance.OfferRetry(Texts.Get("strSceneLoadFailed"), () => Load(name, callback));
                return;
            }

            PreviousScene = Scenes.Get(name);
            callback?.Invoke();
        };
    }

    private async Task DownloadProjects(int lastIndex)
    {
        foreach (var project in TaskManager.Instance.TaskData.Projects.Take(lastIndex + 1))
        {
            if (await CheckAddressableDownloaded(project.Name))
            {
                continue;
            }

            BackendServiceManager.Instance.UpdateProgressBar(0);
            if (!await ForceDownloadAddressable(project.Name))
            {
                return;
            }
        }

        m_callback?.Invoke();
    }

    private async Task DownloadProject(string name)
    {
        ProjectDownloadPopup.Instance?.UpdateProgressText(Texts.Get("strCallingClient"));
        ProjectDownload.ShowProgress(0);
        if (await ForceDownloadAddressable(name))
        {
            m_callback?.Invoke();
        }
    }

    private async Task DownloadAhead()
    {
        if (!BackendServiceManager.Instance.IsInternetReachable)
        {
            return;
        }

        foreach (var key in keys.Where(key => key.Length > 0))
        {
            if (!await CheckAddressableDownloaded(key))
            {
                await new ProjectDownload(key).RunInBackground();
            }
        }
    }
}
