using System.Security.Cryptography;
using System.Text;

namespace Duovella.Reports.Dashboard;

/// <summary>
/// The dashboard's one access token: from the environment or configuration, or made at first start into a file of
/// the data folder that only its owner may read. The cookie of a login holds a value derived from the token, never
/// the token itself; both are compared in constant time.
/// </summary>
public sealed class DashboardAccess
{
    public const string TokenVariable = "DUOVELLA_DASHBOARD_TOKEN";
    public const string TokenFileName = "dashboard-token";
    public const string CookieName = "duovella_dashboard";

    private readonly byte[] tokenHash;
    private readonly byte[] sessionValue;

    private DashboardAccess(string token, string source)
    {
        tokenHash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        sessionValue = Encoding.ASCII.GetBytes(Base64Url(HMACSHA256.HashData(Encoding.UTF8.GetBytes(token), "dashboard session"u8)));
        Source = source;
    }

    /// <summary>Where the token is kept, for the start-up line (a variable's name or a file's path, never the token).</summary>
    public string Source { get; }

    public static DashboardAccess Load(string? configuredToken, string dataFolder)
    {
        if (!string.IsNullOrWhiteSpace(configuredToken))
            return new DashboardAccess(configuredToken.Trim(), "the " + TokenVariable + " setting");
        var path = Path.Combine(dataFolder, TokenFileName);
        if (!File.Exists(path))
        {
            var made = Base64Url(RandomNumberGenerator.GetBytes(32));
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using var file = new StreamWriter(new FileStream(path, options));
                file.Write(made + "\n");
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another instance made it first; its token holds.
            }
        }
        var token = File.ReadAllText(path).Trim();
        if (token.Length < 16) throw new InvalidOperationException("The dashboard token in " + path + " is shorter than 16 characters");
        return new DashboardAccess(token, "the file " + path);
    }

    public bool IsToken(string? candidate) => candidate is not null
        && CryptographicOperations.FixedTimeEquals(tokenHash, SHA256.HashData(Encoding.UTF8.GetBytes(candidate.Trim())));

    public string SessionCookieValue => Encoding.ASCII.GetString(sessionValue);

    /// <summary>A bearer token in the Authorization header or the login cookie.</summary>
    public bool Allows(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) && IsToken(header["Bearer ".Length..])) return true;
        return request.Cookies.TryGetValue(CookieName, out var cookie)
            && CryptographicOperations.FixedTimeEquals(sessionValue, Encoding.ASCII.GetBytes(cookie ?? ""));
    }

    public void SetCookie(HttpResponse response, bool https) => response.Cookies.Append(CookieName, SessionCookieValue,
        new CookieOptions
        {
            HttpOnly = true,
            Secure = https,
            SameSite = SameSiteMode.Strict,
            Path = "/",
            MaxAge = TimeSpan.FromDays(7),
        });

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
