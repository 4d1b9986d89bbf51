using System.Collections;
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Platform.BackupAds;
using Groundwork.Platform.MobileAds;
using Groundwork.Platform.Os;

namespace Groundwork.Game;

/// <summary>
/// The ad manager: settles consent, starts both ad networks, keeps every kind of ad loaded and
/// shows them for the screens, then hands over to the main menu. It lives for the whole run;
/// every caller goes through <see cref="instance"/> and skips its call when there is none.
/// All of its work runs on the main thread.
/// </summary>
public sealed partial class MobAdsNetwork : Behaviour, IBackupInitializationListener, IBackupLoadListener, IBackupShowListener
{
    public const string MainMenuScene = "MainMenu";
    public const float MainMenuDelay = 1.5f;
    public const string StoreLinkPrefix = "market://details?id=";

    public string PackageName = AdSettings.Defaults.PackageName;
    public bool TestMode = AdSettings.Defaults.TestMode;
    public string? BackupIdAndroid = AdSettings.Defaults.BackupIdAndroid;
    public string RewardedPlacementId = AdSettings.Defaults.RewardedPlacementId;
    public string InterstitialPlacementId = AdSettings.Defaults.InterstitialPlacementId;
    public AdSizes _bannerType = AdSizes.Banner;
    public AdPosition _bannerPosition = AdPosition.Top;
    public BannerStatus statusOfBanner = BannerStatus.Show;
    public string Ads_Banner = AdSettings.Defaults.Ads_Banner;
    public AdPosition _customBannerPosition = AdPosition.Top;
    public BannerStatus statusOfCustomBanner = BannerStatus.Show;
    public string Ads_Custom_Banner = AdSettings.Defaults.Ads_Custom_Banner;
    public string Ads_Interstitial1 = AdSettings.Defaults.Ads_Interstitial1;
    public string Ads_Interstitial2 = AdSettings.Defaults.Ads_Interstitial2;
    public string Ads_Interstitial3 = AdSettings.Defaults.Ads_Interstitial3;
    public string Ads_Rewarded = AdSettings.Defaults.Ads_Rewarded;
    public bool AppOpenRequired = AdSettings.Defaults.AppOpenRequired;
    public string AdsAppOpen = AdSettings.Defaults.AdsAppOpen;

    /// <summary>The consent component of the mobile network's consent facility.</summary>
    public ConsentController? _consentController;

    /// <summary>True once the mobile network has finished initialising; for information only.</summary>
    public bool initialized;

    public bool isAdRunning;
    public bool isAdClosed;
    public bool isAppOpenRunning;
    public bool isCustomBannerLoaded;
    public bool isRewardedAdLoaded;

    /// <summary>The actions of the latest rewarded request.</summary>
    public Action? successAction;
    public Action? failAction;

    private string? _gameId;
    private MainThreadQueue? mainThread;
    private bool isDuplicate;
    private bool initializeStarted;
    private bool mainMenuSequenceStarted;

    public static MobAdsNetwork? instance
    {
        get => Singleton.Get<MobAdsNetwork>();
        private set => Singleton.Set(value);
    }

    /// <summary>The second network's game identifier in use (copied when initialisation starts).</summary>
    public string? GameIdInUse => _gameId;

    /// <summary>Takes the values of the ad settings (done by the factory before the object wakes).</summary>
    public void Apply(AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        PackageName = settings.PackageName;
        TestMode = settings.TestMode;
        BackupIdAndroid = settings.BackupIdAndroid;
        RewardedPlacementId = settings.RewardedPlacementId;
        InterstitialPlacementId = settings.InterstitialPlacementId;
        Ads_Banner = settings.Ads_Banner;
        Ads_Custom_Banner = settings.Ads_Custom_Banner;
        Ads_Interstitial1 = settings.Ads_Interstitial1;
        Ads_Interstitial2 = settings.Ads_Interstitial2;
        Ads_Interstitial3 = settings.Ads_Interstitial3;
        Ads_Rewarded = settings.Ads_Rewarded;
        AppOpenRequired = settings.AppOpenRequired;
        AdsAppOpen = settings.AdsAppOpen;
    }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        MobAdsNetwork? live = instance;
        if (live is not null && !live.IsDestroyed && live != this)
        {
            // A second copy of the first scene: the manager already running keeps its ads and state.
            isDuplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }

        instance = this;

        // Screens may ask for banners and ads before (or without) initialisation, when consent does not
        // allow it; their events must still arrive on the main thread, so the option is on from the start.
        MobileAds.RaiseAdEventsOnMainThread = true;
        mainThread = MobileAds.MainThread;
        _consentController ??= GetComponent<ConsentController>() ?? gameObject.AddComponent<ConsentController>();
    }

    protected override void Start()
    {
        if (!isDuplicate)
        {
            InitializeConsentBasedAds();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool AdsMayBeRequested => ConsentInformation.Current.CanRequestAds();

    private void InitializeConsentBasedAds()
    {
        if (AdsMayBeRequested)
        {
            InitializeAds();
        }

        InitializeAdsConsent();
    }

    private void InitializeAdsConsent() => _consentController!.GatherConsent(OnConsentGathered);

    private void OnConsentGathered(string? error)
    {
        if (error is not null)
        {
            Log.Error("Failed to gather consent with error: " + error);
            PlayerPrefs.SetInt("Consent", 0);
        }
        else
        {
            Log.Info("Advertising consent updated.");
        }

        if (AdsMayBeRequested)
        {
            InitializeAds();
        }
        else
        {
            StartMainMenuSequence(LoadSceneWithoutAds());
        }
    }

    /// <summary>
    /// Starts both ad networks and the main-menu sequence. Runs once per run: start-up may reach it
    /// twice (kept consent, then fresh consent), and a second run would load the main menu again.
    /// </summary>
    public void InitializeAds()
    {
        if (initializeStarted)
        {
            return;
        }

        initializeStarted = true;
        MobileAds.RaiseAdEventsOnMainThread = true;
        MobileAds.Initialize(InitComplete);
        _gameId = BackupIdAndroid;
        if (!BackupAdvertisement.isInitialized && BackupAdvertisement.isSupported)
        {
            BackupAdvertisement.Initialize(_gameId, AdSettings.BackupTestMode(_gameId, TestMode), this);
        }

        StartMainMenuSequence(LoadMainMenu());
    }

    /// <summary>The mobile network's initialisation completion. It may arrive on any thread, so it only queues.</summary>
    public void InitComplete(InitializationStatus status)
    {
        _ = status;
        mainThread?.Enqueue(OnInitializedOnMainThread);
    }

    private void OnInitializedOnMainThread()
    {
        if (IsDestroyed)
        {
            return;
        }

        initialized = true;
        RequestBanner();
        RequestCustomBanner();
        RequestInterstitial1();
        RequestInterstitial2();
        RequestInterstitial3();
        CreateAndLoadRewardedAd();
        LoadAppOpenAd();
    }

    private void StartMainMenuSequence(IEnumerator sequence)
    {
        // The main menu is entered once per run, whichever way start-up ends.
        if (mainMenuSequenceStarted)
        {
            return;
        }

        mainMenuSequenceStarted = true;
        StartCoroutine(sequence);
    }

    private static IEnumerator LoadMainMenu() => LoadMainMenuUnlessLeft();

    private static IEnumerator LoadSceneWithoutAds() => LoadMainMenuUnlessLeft();

    /// <summary>
    /// The menu, a while after start-up settled. By then the player may have moved on (the answer to
    /// the consent form can come late, from the menu itself): a player who has left the screen it was
    /// asked from, or is leaving the menu, keeps going where they were headed.
    /// </summary>
    private static IEnumerator LoadMainMenuUnlessLeft()
    {
        Scene askedFrom = SceneManager.GetActiveScene();
        yield return new WaitForSecondsRealtime(MainMenuDelay);
        if (SceneManager.GetActiveScene() != askedFrom || MainMenuManager.instance is { IsLeaving: true })
        {
            Log.Info("The player has left the screen; the main menu is not loaded again.");
            yield break;
        }

        SceneManager.LoadScene(MainMenuScene);
    }

    /// <summary>A fresh, empty request for every load.</summary>
    private static AdRequest CreateAdRequest() => new();

    /// <summary>Opens the game's page in the store.</summary>
    public void RateUs() => UrlOpener.Open(StoreLinkPrefix + PackageName);

    public void OnBackupInitializationComplete()
    {
        LoadBackupInterstitial();
        LoadBackupRewarded();
        Log.Info("OnBackupInitializationComplete: the second ad network is ready.");
    }

    public void OnBackupInitializationFailed(BackupInitializationError error, string message) =>
        Log.Info($"OnBackupInitializationFailed: {error} - {message}");
}
