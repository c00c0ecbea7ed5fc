using System.Globalization;
using System.Security.Cryptography;
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>
/// The save stream is a stored format: these digests pin today's bytes and dump text, so a change to how the
/// records are walked cannot change what lands on disk unnoticed.
/// </summary>
public class SaveBytesPinTests
{
    [Theory]
    [InlineData(nameof(SaveSamples.Full), "2492:7D9B1C324CBE79071E1D1688875EC0FCF988741D0AD400B2D71FB9C52CBD331D")]
    [InlineData(nameof(SaveSamples.NullParts), "313:1446C3E67DDEB586A4F266552D55BEAE2235B5B664B5C01D562F430D4131BA55")]
    [InlineData(nameof(SaveSamples.EmptyStrings), "1163:0E7ECFFA83707FB2BE55E76CBC67E21ED780AFB6D4A075EB5464655999F6D2FC")]
    [InlineData("New", "805:977E15A3F94AE3ADD2792C6AA5A3FE6C9DA8C1779A43A7B20869E0D64844FF94")]
    public void A_save_encodes_to_the_pinned_bytes(string sample, string digest) =>
        Assert.Equal(digest, Digest(SaveEncoder.Encode(SaveSamples.ByName(sample))));

    [Fact]
    public void A_game_that_loaded_a_full_save_writes_the_pinned_bytes_back()
    {
        using var folder = new TempFolder();
        SaveData stored = SaveSamples.Full();
        // Today's date keeps the loaded missions, so no draw of the game's random numbers enters the bytes.
        stored.statsData!.lastDate = SaveGameHost.DefaultNow.ToString(DailyMissions.DateFormat, CultureInfo.InvariantCulture);
        SaveGameHost.WriteSave(folder.Path, stored);
        var game = new SaveGameHost(folder.Path);
        game.GoToMenu();

        Assert.Equal("2492:FE213B4E5F86CFF272B4E94E726593D823DB0AED1AEBA68064DC40F5AD8B4EA6", Digest(File.ReadAllBytes(game.SavePath)));
    }

    [Fact]
    public void The_dump_of_a_full_save_is_pinned() =>
        Assert.Equal("5531:3B07916A890491A96464ADAB2B0BD0C7F978C044E43271214D7122203E8A8D9C", Digest(System.Text.Encoding.UTF8.GetBytes(SaveJsonDump.ToJson(SaveSamples.Full()))));

    private static string Digest(byte[] bytes) => bytes.Length + ":" + Convert.ToHexString(SHA256.HashData(bytes));
}
