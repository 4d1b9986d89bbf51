using Groundwork.Engine;
using Groundwork.Platform.BackupAds;
using Groundwork.Platform.MobileAds;
using Groundwork.Platform.Os;
using Groundwork.TestKit;
using Sdk = Groundwork.Platform.MobileAds.MobileAds;

namespace Groundwork.Game.Tests.Unit.Ads;

/// <summary>
/// A world with the ad manager's scene (0) and an empty "MainMenu" (1), the consent facility
/// pointed at the host's data folder, scripted ad fill, and a recorder for opened links.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const string BackupGameId = "5550123";

    private readonly List<string> loadedScenes = [];

    public AdRig(
        bool consentRequired = false,
        ConsentStatus kept = ConsentStatus.Undetermined,
        string? refreshError = null,
        AdSimulation? simulation = null,
        bool backupSupported = true,
        AdSettings? settings = null)
    {
        AdSettings ads = settings ?? AdSettings.Defaults with { BackupIdAndroid = BackupGameId };
        Host = new HeadlessHost(
        [
            new SceneDefinition("Splash", () => AdManagerFactory.Create(ads)),
            new SceneDefinition(MobAdsNetwork.MainMenuScene, static () => { }),
        ]);
        if (kept != ConsentStatus.Undetermined)
        {
            File.WriteAllText(Path.Combine(Host.DataDir, ConsentStore.FileName), $"{{\"status\":\"{kept}\"}}");
        }

        Runtime.Services.Set(new ConsentSettings { Required = consentRequired, RefreshError = refreshError, Directory = Host.DataDir });
        Runtime.Services.Set(simulation ?? new AdSimulation());
        Runtime.Services.Set(new BackupAdsSettings { Supported = backupSupported });
        Runtime.Services.Set<IUrlLauncher>(Urls);
        Runtime.SceneLoaded += scene => loadedScenes.Add(scene.name);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public RecordingUrlLauncher Urls { get; } = new();

    public MobAdsNetwork Ads => MobAdsNetwork.instance ?? throw new InvalidOperationException("No ad manager.");

    public MobileAdsSdk Mobile => MobileAdsSdk.For(Runtime);

    public BackupAdsSdk Backup => BackupAdsSdk.For(Runtime);

    public IReadOnlyList<string> LoadedScenes => loadedScenes;

    public double Now => Runtime.Time.UnscaledTime;

    /// <summary>Loads the ad manager's scene, as the app starts.</summary>
    public AdRig Start()
    {
        Runtime.LoadSceneNow(0);
        return this;
    }

    /// <summary>
    /// Lets start-up run until the mobile network's worker thread has reported completion, then
    /// steps the frame that handles it. The wait for the worker is real but bounded.
    /// </summary>
    public void CompleteInitialisation()
    {
        Host.RunUntil(() => Mobile.InitializeCalls > 0, 5f, "initialisation to start");
        Assert.True(Mobile.Queue.WaitForWork(TimeSpan.FromSeconds(10)), "the initialisation completion never arrived");
        Host.Step();
        Assert.True(Ads.initialized);
    }

    /// <summary>Steps frames until the worker thread's completion has been handled (bounded real wait).</summary>
    public void FinishInitialisation()
    {
        Host.RunUntil(() => Mobile.InitializeCalls > 0, 5f, "initialisation to start");
        WaitUntilInitialised(Host);
    }

    /// <summary>Waits (in real time, bounded) for the worker thread that reports the initialisation
    /// started earlier, then steps the frame that handles its queued work.</summary>
    public static void WaitUntilInitialised(HeadlessHost host)
    {
        Assert.True(MobileAdsSdk.For(host.Runtime).WaitForInitializationCallbacks(TimeSpan.FromSeconds(10)), "the initialisation completion never arrived");
        host.Step();
        Assert.True(MobAdsNetwork.instance?.initialized);
    }

    /// <summary>Start-up with consent not needed, initialised, every ad loaded and the main menu entered.</summary>
    public AdRig StartReady()
    {
        Start();
        CompleteInitialisation();
        Host.RunUntil(() => Runtime.ActiveScene.name == MobAdsNetwork.MainMenuScene, 3f, "the main menu");
        Host.RunFor(1f, 0.1f);
        return this;
    }

    /// <summary>Presses the close button of the full-screen ad on screen, of either network.</summary>
    public void CloseFullScreenAd()
    {
        Button close = Mobile.Showing?.CloseButton ?? Backup.CloseButton ?? throw new InvalidOperationException("No ad on screen.");
        Host.RunUntil(() => close.gameObject.activeInHierarchy, 10f, "the close button", 0.1f);
        Host.Click(close);
        Host.Step();
    }

    public void SendToBackgroundAndBack()
    {
        Runtime.SetApplicationPaused(true);
        Host.Step();
        Runtime.SetApplicationPaused(false);
        Host.Step();
    }

    public int Count(string line) => Host.LogLines.Count(l => l == line);

    public void Dispose() => Host.Dispose();
}
