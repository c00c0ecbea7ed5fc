namespace Pavanti.Game;

/// <summary>One layer of remote values: a file the player or operator edits, or the server.</summary>
public interface IRemoteConfigSource
{
    string Name { get; }

    /// <summary>
    /// The values this source holds, or null when it has none (no file, no server configured). Throws when
    /// the source exists but cannot be read. Runs on a worker thread.
    /// </summary>
    Task<IReadOnlyDictionary<string, RemoteValue>?> FetchAsync(CancellationToken cancellation);
}

/// <summary>"remote_config.json" in the data folder, layered between the defaults and the server.</summary>
public sealed class RemoteConfigFile : IRemoteConfigSource
{
    public const string FileName = "remote_config.json";

    private readonly string _path;

    public RemoteConfigFile(string dataFolder) => _path = Path.Combine(dataFolder, FileName);

    public string Name => FileName;

    public async Task<IReadOnlyDictionary<string, RemoteValue>?> FetchAsync(CancellationToken cancellation)
    {
        var info = new FileInfo(_path);
        if (!info.Exists) return null;
        if (info.Length > RemoteConfigDocument.MaxBytes) throw new FormatException($"{FileName} is larger than {RemoteConfigDocument.MaxBytes} bytes");
        string text = await File.ReadAllTextAsync(_path, cancellation).ConfigureAwait(false);
        return RemoteConfigDocument.Parse(text);
    }
}
