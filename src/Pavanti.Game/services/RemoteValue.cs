using System.Globalization;

namespace Pavanti.Game;

/// <summary>A remote-configuration value, read as a number or as text.</summary>
public readonly record struct RemoteValue(double Number, string Text)
{
    public static RemoteValue Of(double number) => new(number, number.ToString(CultureInfo.InvariantCulture));

    public static RemoteValue Of(string text) =>
        new(double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) ? number : 0d, text);
}
