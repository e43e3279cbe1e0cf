using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.Net;
using Duovella.Platform.Scripting;
using Duovella.Platform.Sound;
using Duovella.Platform.Storage;

namespace Duovella.Platform.SceneGraph;

/// <summary>
/// The machine as one scene sees it, and the scene's own shared objects. A host builds one from the backends it hands
/// over and gives it to its scene; components reach it through <see cref="Component.Services"/>, so two scenes in one
/// process never share a store, a sound, a toast or a manager.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> instances = new();

    public ServiceRegistry(ServiceSet? set = null)
    {
        set ??= new ServiceSet();
        Log = set.Log ?? new ConsoleLog();
        Prefs = set.Prefs ?? new InMemoryPreferenceStore();
        Settings = set.Settings ?? new InMemoryPreferenceStore();
        Statistics = set.Statistics ?? new InMemoryPreferenceStore();
        Resources = set.Resources ?? new NoResources();
        Random = set.Random ?? new SystemRandomSource();
        CryptoRandomFactory = set.CryptoRandomFactory ?? (() => new SystemCryptoRandom());
        Http = set.Http ?? new OfflineHttpClient();
        Audio = set.Audio ?? new SilentAudioBackend();
        Device = set.Device ?? new DeviceState { ReducedMotion = () => ReducedMotion };
        ShareSheet = set.ShareSheet ?? new NoShareSheet();
        UrlOpener = set.UrlOpener ?? new NoUrlOpener();
        SystemClock = set.SystemClock ?? new UtcSystemClock();
        Notices = set.Notices ?? new NoticeBoard();
        // The stores made before the board tell their faults on it.
        (Prefs as ITellsFaults)?.TellOn(Notices);
        (Settings as ITellsFaults)?.TellOn(Notices);
        (Statistics as ITellsFaults)?.TellOn(Notices);
        Toasts = set.Toasts ?? new ToastQueue();
        Clips = set.Clips ?? new ClipCache();
    }

    public ILog Log { get; }
    public IPreferenceStore Prefs { get; }
    /// <summary>Our own settings, kept beside the preference file and apart from its keys (reduced motion, for one).</summary>
    public IPreferenceStore Settings { get; }
    /// <summary>The player's statistics per way of playing, a file of our own beside the preference file.</summary>
    public IPreferenceStore Statistics { get; }
    public IResources Resources { get; }
    public IRandomSource Random { get; }
    /// <summary>Makes a fresh cryptographic byte source; each caller that wants "one source per call" asks here.</summary>
    public Func<ICryptoRandom> CryptoRandomFactory { get; }
    public IHttpClient Http { get; }
    public IAudioBackend Audio { get; }
    public IDevice Device { get; }
    public IShareSheet ShareSheet { get; }
    public IUrlOpener UrlOpener { get; }
    public ISystemClock SystemClock { get; }
    public NoticeBoard Notices { get; }
    public ToastQueue Toasts { get; }
    /// <summary>The one sprite object per picture path.</summary>
    public SpriteCache Sprites { get; } = new();
    /// <summary>Sound clips by name, made once for the scene (or ahead of it, by the host).</summary>
    public ClipCache Clips { get; }
    /// <summary>Commands the game adds to the script vocabulary of this scene.</summary>
    public ScriptCommands ScriptCommands { get; } = new();

    /// <summary>The player's choice of less motion (see <see cref="Motion"/>).</summary>
    public bool ReducedMotion => Motion.IsReduced(Settings);

    /// <summary>The scene's one object of the type, or null when none was registered.</summary>
    public T? Get<T>() where T : class => instances.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The scene's one object of the type, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Get<T>() is { } found) return found;
        var made = create();
        instances[typeof(T)] = made;
        return made;
    }

    /// <summary>Makes the object the scene's one of its type, replacing any earlier one.</summary>
    public void Set<T>(T value) where T : class => instances[typeof(T)] = value;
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
    public ToastQueue? Toasts { get; init; }
    public ClipCache? Clips { get; init; }
    /// <summary>Where the file stores leave their writing; the host ends each frame and every run with it.</summary>
    public SaveQueue? Saves { get; init; }
}
