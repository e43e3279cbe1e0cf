using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

namespace Duovella.Tests.Fixtures;

/// <summary>
/// Fresh in-memory backends for one test, in a scene of its own that the test's flow runs (so the managers' Instance
/// views and the static helpers see them), with a fresh theme registry.
/// </summary>
public sealed class TestServices
{
    public TestServices(IRandomSource? random = null, Func<ICryptoRandom>? crypto = null, IPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new InMemoryPreferenceStore();
        Scene = new Scene(new ServiceRegistry(new ServiceSet
        {
            Prefs = Prefs,
            Log = Log,
            Resources = Resources,
            Random = random ?? new SystemRandomSource(1),
            CryptoRandomFactory = crypto,
            SystemClock = Clock,
        }));
        Scene.MakeCurrent();
    }

    public Scene Scene { get; }
    public ServiceRegistry Services => Scene.Services;
    public IPreferenceStore Prefs { get; }
    public CapturedLog Log { get; } = new();
    public MemoryResources Resources { get; } = new();
    public ManualSystemClock Clock { get; } = new();

    /// <summary>A theme asset of the given number of pictures, stored under "Themes/" + id.</summary>
    public static string ThemeJson(string id, int pictures) =>
        "{\"id\":\"" + id + "\",\"storeId\":\"" + id + "\",\"displayName\":\"" + id + "\",\"orderInShop\":3," +
        "\"cardContents\":[" + string.Join(",", Enumerable.Range(0, pictures).Select(i => $"\"Themes/{id}/{i:00}.png\"")) +
        "],\"frontSprite\":\"Themes/" + id + "/front.png\",\"backSprite\":\"Themes/" + id + "/back.png\"," +
        "\"matchEffectColor\":{\"r\":1.0,\"g\":0.8,\"b\":0.2}," +
        "\"openRule\":{\"openByDefault\":false,\"openType\":2,\"openLevel\":40,\"openDaysInRow\":7}}";

    public TestServices WithTheme(string id, int pictures)
    {
        Resources.With("Themes/" + id, ThemeJson(id, pictures));
        return this;
    }
}
