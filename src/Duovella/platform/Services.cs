namespace Duovella.Platform;

/// <summary>
/// The machine as the game sees it. A host (window or headless) installs one set of backends before it builds the scene;
/// static helpers and components reach files, sound, network, randomness and the device only through here.
/// </summary>
public static class Services
{
    public static ILog Log { get; private set; } = new ConsoleLog();
    public static IPreferenceStore Prefs { get; private set; } = new InMemoryPreferenceStore();
    /// <summary>Our own settings, kept beside the preference file and apart from its keys (reduced motion, for one).</summary>
    public static IPreferenceStore Settings { get; private set; } = new InMemoryPreferenceStore();
    /// <summary>The player's statistics per way of playing, a file of our own beside the preference file.</summary>
    public static IPreferenceStore Statistics { get; private set; } = new InMemoryPreferenceStore();
    public static IResources Resources { get; private set; } = new NoResources();
    public static IRandomSource Random { get; private set; } = new SystemRandomSource();
    /// <summary>Makes a fresh cryptographic byte source; each caller that wants "one source per call" asks here.</summary>
    public static Func<ICryptoRandom> CryptoRandomFactory { get; private set; } = () => new SystemCryptoRandom();
    public static IHttpClient Http { get; private set; } = new OfflineHttpClient();
    public static IAudioBackend Audio { get; private set; } = new SilentAudioBackend();
    public static IDevice Device { get; private set; } = new DeviceState();
    public static IShareSheet ShareSheet { get; private set; } = new NoShareSheet();
    public static IUrlOpener UrlOpener { get; private set; } = new NoUrlOpener();
    public static ISystemClock SystemClock { get; private set; } = new UtcSystemClock();
    public static NoticeBoard Notices { get; private set; } = new();

    public static void Install(ServiceSet set)
    {
        Log = set.Log ?? new ConsoleLog();
        Prefs = set.Prefs ?? new InMemoryPreferenceStore();
        Settings = set.Settings ?? new InMemoryPreferenceStore();
        Statistics = set.Statistics ?? new InMemoryPreferenceStore();
        Resources = set.Resources ?? new NoResources();
        Random = set.Random ?? new SystemRandomSource();
        CryptoRandomFactory = set.CryptoRandomFactory ?? (() => new SystemCryptoRandom());
        Http = set.Http ?? new OfflineHttpClient();
        Audio = set.Audio ?? new SilentAudioBackend();
        Device = set.Device ?? new DeviceState();
        ShareSheet = set.ShareSheet ?? new NoShareSheet();
        UrlOpener = set.UrlOpener ?? new NoUrlOpener();
        SystemClock = set.SystemClock ?? new UtcSystemClock();
        Notices = set.Notices ?? new NoticeBoard();
    }
}

/// <summary>The backends a host hands over; anything left null gets a harmless default.</summary>
public sealed record ServiceSet
{
    public ILog? Log { get; init; }
    public IPreferenceStore? Prefs { get; init; }
    public IPreferenceStore? Settings { get; init; }
    public IPreferenceStore? Statistics { get; init; }
    public IResources? Resources { get; init; }
    public IRandomSource? Random { get; init; }
    public Func<ICryptoRandom>? CryptoRandomFactory { get; init; }
    public IHttpClient? Http { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IDevice? Device { get; init; }
    public IShareSheet? ShareSheet { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public ISystemClock? SystemClock { get; init; }
    public NoticeBoard? Notices { get; init; }
}
