using System.Globalization;
using Pavanti.Game;

namespace Pavanti.Tests.Game;

/// <summary>
/// What a run reported, in order, as short lines: "Stunt NearMiss 100" (kind and points before the combo),
/// "Combo 1 False" (a combo step and whether it holds) and "Bar" (a fill step of the boost bar).
/// </summary>
internal sealed class RunRecord
{
    public RunRecord(RunModel run)
    {
        Run = run;
        run.StuntScored += (kind, points) => Lines.Add(string.Create(CultureInfo.InvariantCulture, $"Stunt {kind} {points}"));
        run.ComboStepped += (value, freeze) => Lines.Add(string.Create(CultureInfo.InvariantCulture, $"Combo {value} {freeze}"));
        run.BoostBarRaised += () => Lines.Add("Bar");
    }

    public RunModel Run { get; }

    public List<string> Lines { get; } = new();
}

internal static class RunRecordLines
{
    /// <summary>What the run reported (<see cref="RunRecord"/>).</summary>
    public static List<string> RunLines(this GameFixture game) => game.Record.Lines;

    public static int Count(this List<string> lines, string line) => lines.Count(l => l == line);
}
