using System.Text.Json;
using System.Text.Json.Serialization;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;

namespace Duovella.SceneSetup;

/// <summary>
/// What a packaged build carries beside its executable for the deployment it is made for, in "deployment.json":
/// { "reportHost": "reports.studio.test" }. A missing file means the defaults; a broken one is logged and ignored.
/// </summary>
public static class DeploymentSettings
{
    public const string FileName = "deployment.json";
    private const int MaxFileBytes = 16 * 1024;

    internal sealed class Settings
    {
        public string? reportHost;
    }

    /// <summary>The report host the file names, or null when there is none.</summary>
    public static string? ReadReportHost(string folder, ILog log)
    {
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return null;
            if (file.Length > MaxFileBytes)
            {
                log.Error(FileName + " is larger than " + MaxFileBytes + " bytes; ignored");
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(FileName + " could not be read (" + e.Message + "); ignored");
            return null;
        }
        var settings = JsonRecord.Read(text, DeploymentJsonContext.Default.Settings);
        if (settings is null) log.Error(FileName + " is not a JSON object of settings; ignored");
        return settings?.reportHost;
    }
}

/// <summary>The deployment file's reader, made at build time: comments skipped, trailing commas allowed, other keys ignored.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(DeploymentSettings.Settings))]
internal sealed partial class DeploymentJsonContext : JsonSerializerContext;
