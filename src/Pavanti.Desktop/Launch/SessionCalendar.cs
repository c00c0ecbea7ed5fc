namespace Pavanti.Desktop.Launch;

/// <summary>
/// The calendar the game sees: the moment the session started (or the moment a replay's session
/// started), moved on by the frames' own seconds. Nothing in a run then depends on when or how fast
/// it is played, which is what lets a replay reproduce one.
/// </summary>
public sealed class SessionCalendar
{
    private double _elapsedSeconds;

    public SessionCalendar(DateTime startLocal) => StartLocal = DateTime.SpecifyKind(startLocal, DateTimeKind.Local);

    public DateTime StartLocal { get; }

    public DateTime LocalNow => StartLocal.AddSeconds(_elapsedSeconds);

    public DateTime UtcNow => LocalNow.ToUniversalTime();

    public void Advance(float frameSeconds) => _elapsedSeconds += frameSeconds;
}
