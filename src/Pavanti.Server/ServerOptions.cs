namespace Pavanti.Server;

/// <summary>
/// The server's settings, from the "Pavanti" section of appsettings.json, environment variables
/// (PAVANTI__OPERATORTOKEN, ...) or the command line. The operator token is only ever a setting.
/// </summary>
public sealed class ServerOptions
{
    public const string Section = "Pavanti";

    /// <summary>Holds the database and the remote configuration file the operator edits.</summary>
    public string DataFolder { get; set; } = "server-data";

    /// <summary>Lets the holder replace the remote configuration; without one, that route is closed.</summary>
    public string? OperatorToken { get; set; }

    /// <summary>Requests one client may make per window before it is told to wait (429).</summary>
    public int RequestsPerWindow { get; set; } = 60;

    public int WindowSeconds { get; set; } = 10;

    public string DatabasePath => Path.Combine(DataFolder, "pavanti.db");

    public string RemoteConfigPath => Path.Combine(DataFolder, "remote_config.json");
}
