namespace Pavanti.Engine.Logging;

/// <summary>Keeps every line in memory; tests read it, headless runs may print it.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();

    public void Info(string message) => Lines.Add(message);
    public void Warn(string message) => Lines.Add("WARN " + message);
    public void Error(string message) => Lines.Add("ERROR " + message);

    public bool Contains(string text)
    {
        foreach (var line in Lines)
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
}
