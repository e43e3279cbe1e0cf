using System.Diagnostics.CodeAnalysis;
using Duovella.App;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Online;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Sound;
using Duovella.Progress;
using Duovella.Reports.Contract;
using Duovella.Screens;
using Duovella.Themes;

namespace Duovella.SceneSetup;

/// <summary>The managers that draw nothing: the match flow, settings, sounds, music, vibration and the web reports.</summary>
public static class SystemsBuilder
{
    /// <summary>Replaces the host of both report addresses ("host" or "host:port"); wins over the deployment setting.</summary>
    public const string ReportHostVariable = "DUOVELLA_REPORT_HOST";
    /// <summary>Replaces the host of the store web page that the share link and the rating prompt open ("host" or "host:port").</summary>
    public const string StoreHostVariable = "DUOVELLA_STORE_HOST";
    /// <summary>"1" lets the hidden debug panel open.</summary>
    public const string DebugPanelVariable = "DUOVELLA_DEBUG_PANEL";

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        var constants = Add<AppConstants>(root, "AppConstants");
        constants.packageName = "app.duovella.pairs";
        constants.cheatPopUpEnabled = Environment.GetEnvironmentVariable(DebugPanelVariable) == "1";
        ApplyStoreHost(constants, Environment.GetEnvironmentVariable(StoreHostVariable), root.Services.Log);
        wiring.appConstants = constants;
        Add<EditorDebugTool>(root, "EditorDebugTool");

        var levelManager = Add<LevelManager>(root, "LevelManager");
        levelManager.autoDeselectDelay = 0.8f;
        wiring.levelManager = levelManager;
        wiring.gameStatsManager = Add<GameStatsManager>(root, "GameStatsManager");

        var themes = Add<ThemeReferences>(root, "CardReferences");
        themes.cardsDisappearOnMatchDelay = 0.35f;
        themes.fallbackThemeIds = ThemePanelBuilder.ShippedThemeIds;
        wiring.cardReferences = themes;

        var special = Add<SpecialCardReferences>(root, "SpecialCardReferences");
        special.cardAppearences = SpecialCardLooks.All(root.Services.Sprites);
        // The dice's chosen cards leave about 1 s after the tap; the block outlasts them so none can be tapped meanwhile.
        special.gameBlockDurationOfDice = 1.25f;
        wiring.specialCardReferences = special;

        var endless = Add<EndlessLevelReferences>(root, "EndlessLevelReferences");
        foreach (var (columns, rows) in ReportContract.EndlessSizes) endless.availableGridSizes.Add((columns, rows));
        wiring.endlessLevelReferences = endless;

        var clips = root.Services.Clips;
        var sound = Add<SoundManager>(root, "SoundManager");
        sound.GameObject.AddComponent<AudioSource>();
        var names = SoundSynthesizer.EffectNames;
        sound.sounds = new SoundManager.Sound[names.Count];
        for (var i = 0; i < names.Count; i++)
            sound.sounds[i] = new SoundManager.Sound
            {
                name = names[i],
                audioClip = CreateSound(clips, names[i]),
                volume = SoundSynthesizer.PlayVolume(names[i]),
            };

        var music = Add<MusicManager>(root, "MusicManager");
        music.audioSource = music.GameObject.AddComponent<AudioSource>();
        music.audioSource.Clip = CreateMusic(clips);
        music.audioSource.Loop = true;
        wiring.musicManager = music;
        wiring.vibrationManager = Add<VibrationManager>(root, "VibrationManager");

        var web = Add<WebRequestHelper>(root, "WebRequestHelper");
        ApplyReportHost(web, ReportHostSetting(Environment.GetEnvironmentVariable(ReportHostVariable), AppContext.BaseDirectory,
            root.Services.Log), root.Services.Log);
        wiring.webRequestHelper = web;
        wiring.analyticsManager = Add<AnalyticsManager>(root, "AnalyticsManager");
        // The tracker only says when its checks are due; the panels decide what to open.
        var tracker = Add<UserTracker>(root, "UserTracker");
        tracker.RateUsCheckDue += session => RateUsPanelManager.Instance.OfferAtSession(session);
        tracker.LockedThemesCheckDue += () => ThemePanelManager.Instance.CheckLockedThemes();
    }

    /// <summary>The report host of the environment variable when it is set, else the deployment setting in the folder.</summary>
    public static string? ReportHostSetting(string? variable, string folder, ILog log) =>
        string.IsNullOrEmpty(variable) ? DeploymentSettings.ReadReportHost(folder, log) : variable;

    /// <summary>Points both report addresses at the host of the setting; a setting that is not a host is logged and ignored.</summary>
    public static void ApplyReportHost(WebRequestHelper web, string? reportHost, ILog log)
    {
        if (!IsHostSetting(ReportHostVariable, reportHost, "report", log)) return;
        web.feedbackUrl = WebRequestHelper.WithHost(web.feedbackUrl, reportHost);
        web.levelPassedAnalyticsUrl = WebRequestHelper.WithHost(web.levelPassedAnalyticsUrl, reportHost);
    }

    /// <summary>Points the store web page at the host of the setting; a setting that is not a host is logged and ignored.</summary>
    public static void ApplyStoreHost(AppConstants constants, string? storeHost, ILog log)
    {
        if (!IsHostSetting(StoreHostVariable, storeHost, "store", log)) return;
        constants.storeWebHost = storeHost;
    }

    /// <summary>Whether the setting is given and is a host; one given that is not is logged as ignored.</summary>
    private static bool IsHostSetting(string variable, [NotNullWhen(true)] string? value, string kind, ILog log)
    {
        if (string.IsNullOrEmpty(value)) return false;
        if (WebRequestHelper.TryReadHost(value, out _, out _)) return true;
        log.Error(variable + " must be a host name or address with an optional port; ignored "
            + (value.Length > 80 ? value[..80] + "..." : value) + " and kept the default " + kind + " host");
        return false;
    }

    private static T Add<T>(GameObject parent, string name) where T : Component, new() =>
        new GameObject(name, parent).AddComponent<T>();

    // Synthesizing takes a moment and the clips never change, so they are made on first play, or ahead of it in the
    // background, and building the scene waits for none of them.
    private static AudioClip CreateSound(ClipCache clips, string name) => clips.Get(name, SoundSynthesizer.CreateLazily);

    private static AudioClip CreateMusic(ClipCache clips) =>
        clips.Get(SoundSynthesizer.MusicName, _ => SoundSynthesizer.CreateMusicLazily());

    /// <summary>
    /// Synthesizes the sounds and the music into the clips in the background, so a host can open its window meanwhile.
    /// </summary>
    public static Task PrepareSoundsInBackground(ClipCache clips) => Task.Run(() =>
    {
        _ = CreateMusic(clips).Samples;
        foreach (var name in SoundSynthesizer.EffectNames) _ = CreateSound(clips, name).Samples;
    });
}
