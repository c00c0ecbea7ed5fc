namespace Pavanti.Game;

/// <summary>Bounds on a deep link, wherever it comes from (the command line, another launch).</summary>
public static class DeepLinkLimits
{
    public const int MaxLength = 2048;
}
