/*
 * Runs SaveDumpTool.Run on real files in a temporary folder and checks its exit code and both
 * writers. Success means 0 with JSON on the output and nothing on the error writer; failure means
 * 2 with the reverse.
 */
using System.Text.Json;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>The save-dump entry point the desktop calls for "--save-dump PATH".</summary>
public sealed class SaveDumpToolTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Good_file_prints_indented_json_and_exits_0()
    {
        string path = Path.Combine(folder.Path, "SaveData.gd");
        File.WriteAllBytes(path, SaveEncoder.Encode(GameSaves.Progress()));
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = SaveDumpTool.Run(path, output, error);

        Assert.Equal(0, exit);
        Assert.Empty(error.ToString());
        using JsonDocument json = JsonDocument.Parse(output.ToString());
        Assert.Equal(4321, json.RootElement.GetProperty("statsData").GetProperty("coins").GetInt32());
        Assert.Equal(21, json.RootElement.GetProperty("missionsData").GetArrayLength());
        // Line endings are normalised first, so the check is about the two-space indent and not
        // the platform's newline.
        Assert.Contains("\n  \"statsData\": {", output.ToString().ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData("truncated", "unreadable save file")]
    [InlineData("missing", "no such file")]
    [InlineData("oversized", "unreadable save file")]
    [InlineData("folder", "is a folder")]
    public void Unreadable_or_missing_file_prints_one_line_and_exits_2(string kind, string says)
    {
        string path = Path.Combine(folder.Path, "SaveData.gd");
        byte[] good = SaveEncoder.Encode(GameSaves.Progress());
        // The kind "missing" matches none of these branches, so nothing is created at the path.
        // The oversized file is 300 × 1024 = 307,200 bytes.
        if (kind == "truncated") File.WriteAllBytes(path, good[..40]);
        if (kind == "oversized") File.WriteAllBytes(path, new byte[300 << 10]);
        if (kind == "folder") Directory.CreateDirectory(path);
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = SaveDumpTool.Run(path, output, error);

        Assert.Equal(2, exit);
        Assert.Empty(output.ToString());
        // Dropping empty entries forgives the final newline, while Single still fails on a second
        // line such as a stack trace.
        string line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("save-dump: ", line);
        Assert.Contains(path, line);
        Assert.Contains(says, line);
    }
}
