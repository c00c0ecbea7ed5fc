/*
 * Holds only constants and checks nothing itself: each bound takes effect where other code
 * compares input against it.
 */
namespace Pavanti.Server;

/// <summary>Every size the server accepts, in one place.</summary>
public static class Limits
{
    public const long MaxBodyBytes = 64 * 1024;
    public const int MaxPlayerId = 128;
    public const int MaxComment = 2_000;
    public const int MinRating = 1;
    public const int MaxRating = 5;
    public const int MaxEventsPerBatch = 500;
    public const int MaxName = 64;
    public const int MaxParameters = 16;
    public const int MaxValue = 256;
    public const int MaxDisplayName = 24;
    public const int MaxCar = 32;
    public const int MaxTop = 100;
    public const int DefaultTop = 10;
    /// <summary>
    /// 65,536 bytes, inclusive: OperatorConfig.Read compares the file's length before loading its
    /// text, and serves "{}" from 65,537 up.
    /// </summary>
    public const int MaxRemoteConfigBytes = 64 * 1024;
}
