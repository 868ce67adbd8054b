namespace RagDude.Server.Cli;

/// <summary>
/// Options shared by serving and by the management verbs. Parsed from "--name value" pairs; anything
/// unknown or malformed is a usage error with a clear message.
/// </summary>
public sealed class ServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:8080;http://127.0.0.1:7070";
    public const string DefaultGameKey = "5f1e0d9c7a2b4e6f8d3c1a0b9e7f6d5c";

    public string DataDir { get; set; } = DefaultDataDir();
    public string Urls { get; set; } = DefaultUrls;
    public StoreKind Db { get; set; } = StoreKind.Sqlite;
    /// <summary>Connection string; for SQLite it defaults to the file in the data folder.</summary>
    public string? Connection { get; set; }
    /// <summary>Requests per account (or per address without one) and minute; 0 turns the limit off.</summary>
    public int RateLimit { get; set; } = 240;
    /// <summary>Refresh interval in whole hours that lists hand to the game ("retime").</summary>
    public int RetimeHours { get; set; } = 2;
    /// <summary>How long a public list answer is reused before the database is asked again; 0 = never reused.</summary>
    public double ListCacheSeconds { get; set; } = 2;
    /// <summary>Pictures one account may upload in 24 hours (each publish uploads one).</summary>
    public int PicturesPerDay { get; set; } = 100;
    /// <summary>Most entries in one list answer.</summary>
    public int ListSize { get; set; } = 100;
    /// <summary>
    /// Addresses of load balancers or proxies whose X-Forwarded-For names the real client (for the rate
    /// limit); the header is ignored from anyone else.
    /// </summary>
    public List<System.Net.IPAddress> TrustedProxies { get; } = [];
    /// <summary>The game key the online-parameter list answers for.</summary>
    public string GameKey { get; set; } = DefaultGameKey;

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "RagDude", "server");
    }

    /// <summary>Reads the options from <paramref name="args"/>; the rest (verb words) go to <paramref name="words"/>.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args, List<string> words)
    {
        var o = new ServerOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal)) { words.Add(a); continue; }
            string name = a[2..], value;
            int eq = name.IndexOf('=');
            if (eq >= 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            else
            {
                if (i + 1 >= args.Count) throw new UsageException($"option --{name} needs a value");
                value = args[++i];
            }
            switch (name)
            {
                case "data-dir": o.DataDir = NonEmpty(name, value); break;
                case "urls": o.Urls = NonEmpty(name, value); break;
                case "db":
                    o.Db = value switch
                    {
                        "sqlite" => StoreKind.Sqlite,
                        "postgres" => StoreKind.Postgres,
                        _ => throw new UsageException($"--db must be sqlite or postgres, not '{value}'"),
                    };
                    break;
                case "connection": o.Connection = NonEmpty(name, value); break;
                case "rate-limit": o.RateLimit = Int(name, value, 0, 1_000_000); break;
                case "retime": o.RetimeHours = Int(name, value, 1, 24 * 365); break;
                case "list-cache-seconds": o.ListCacheSeconds = Int(name, value, 0, 3600); break;
                case "list-size": o.ListSize = Int(name, value, 1, 1000); break;
                case "pictures-per-day": o.PicturesPerDay = Int(name, value, 1, 1_000_000); break;
                case "game-key": o.GameKey = NonEmpty(name, value); break;
                case "trust-proxy":
                    foreach (var piece in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        o.TrustedProxies.Add(System.Net.IPAddress.TryParse(piece, out var ip) ? ip : throw new UsageException($"--trust-proxy takes IP addresses, not '{piece}'"));
                    break;
                default: throw new UsageException($"unknown option --{name}");
            }
        }
        if (o.Db == StoreKind.Postgres && string.IsNullOrEmpty(o.Connection))
            throw new UsageException("--db postgres needs --connection \"Host=...;Database=...;Username=...\"");
        return o;
    }

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"option --{name} needs a value") : value;

    private static int Int(string name, string value, int min, int max) =>
        int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n : throw new UsageException($"option --{name} must be a whole number from {min} to {max}, not '{value}'");
}
