namespace Pavanti.Game.Meta.Save;

/// <summary>A decoded save with its read report, or a one-line reason why the file could not be read.</summary>
public sealed class SaveDecodeResult
{
    private SaveDecodeResult(SaveData? save, SaveReadReport? report, string reason)
    {
        Save = save;
        Report = report;
        Reason = reason;
    }

    public SaveData? Save { get; }

    public SaveReadReport? Report { get; }

    /// <summary>Empty on success.</summary>
    public string Reason { get; }

    public bool Succeeded => Save is not null;

    internal static SaveDecodeResult Success(SaveData save, SaveReadReport report) => new(save, report, string.Empty);

    internal static SaveDecodeResult Failure(string reason) => new(null, null, reason);
}
