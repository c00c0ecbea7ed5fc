namespace Pavanti.Engine.Logging;

/// <summary>The engine log: one plain line per message.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}
