/*
 * Each test starts a game with a chosen list of config sources and reads the outcome through the
 * static RemoteConfig.Current or the tips list. Sources are layered in list order over built-in
 * defaults, and a source that fails or is too slow contributes nothing. Fetched values are applied
 * on the main thread, so a test either waits for start-up to finish or runs a frame itself.
 */
using Pavanti.Game;

namespace Pavanti.Tests.Services;

/// <summary>Defaults, layering, truncation, the range checks and the tips, through the game's real start-up.</summary>
public sealed class RemoteConfigTests
{
    /// <summary>
    /// The 300 ms timeout keeps the slow-source test short, and waiting for start-up means the
    /// values are already applied when the game is returned.
    /// </summary>
    private static ServiceGame Fetched(params IRemoteConfigSource[] sources)
    {
        var game = new ServiceGame(new ServicePlatform { RemoteConfigSources = sources, RequestTimeout = TimeSpan.FromMilliseconds(300) });
        game.AwaitStartup();
        return game;
    }

    [Theory]
    [InlineData("reward_multiplier", 3)]
    [InlineData("reward_shop", 100)]
    [InlineData("reward_daily_multiplier", 2)]
    [InlineData("score_rateus", 50000)]
    [InlineData("adSaveMeLimit", 2)]
    [InlineData("ad_level_init", 0)]
    [InlineData("ad_level_rate", 3)]
    public void With_nothing_fetched_every_key_reads_its_default(string key, int expected)
    {
        using var game = Fetched();
        Assert.Equal(expected, RemoteConfig.Current.GetInt(key));
        Assert.Equal(15, game.Analytics.tips.Count);
    }

    // Values that would break a reward or a rule fall back to the default; sound ones are truncated.
    [Theory]
    [InlineData("reward_shop", "150.7", 150)]
    [InlineData("reward_shop", "-3", 100)]
    [InlineData("reward_multiplier", "1", 3)]
    [InlineData("reward_multiplier", "0.5", 3)]
    [InlineData("reward_multiplier", "4.99", 4)]
    [InlineData("reward_daily_multiplier", "0", 2)]
    [InlineData("adSaveMeLimit", "-1", 2)]
    [InlineData("adSaveMeLimit", "0", 0)]
    [InlineData("score_rateus", "0", 50000)]
    [InlineData("score_rateus", "1e300", 50000)]
    [InlineData("ad_level_rate", "\"7\"", 7)]
    [InlineData("ad_level_rate", "\"many\"", 3)]
    public void A_fetched_integer_is_truncated_and_kept_in_its_range(string key, string json, int expected)
    {
        // The value is pasted in as raw JSON, so a row with inner quotes tests a string: "7" is
        // read as 7 and "many" falls back to 3. Truncation turns 4.99 into 4, and 1e300 does not
        // fit an integer, so the default stays.
        using var game = Fetched(new FixedRemoteSource("file", $"{{\"{key}\": {json}}}"));
        Assert.Equal(expected, RemoteConfig.Current.GetInt(key));
    }

    [Fact]
    public void Later_layers_win_and_a_failing_layer_keeps_what_the_others_gave()
    {
        using var game = Fetched(
            new FixedRemoteSource("file", "{\"reward_shop\": 200, \"ad_level_rate\": 5}"),
            new FixedRemoteSource("server", "{\"reward_shop\": 300}"),
            new FixedRemoteSource("broken", "{not json"));

        // Both file and server set reward_shop and the later one wins with 300; ad_level_rate is
        // only in the file, so its 5 survives. The broken third source is logged and undoes
        // neither.
        Assert.Equal(300, RemoteConfig.Current.GetInt("reward_shop"));
        Assert.Equal(5, RemoteConfig.Current.GetInt("ad_level_rate"));
        Assert.True(game.Log.Contains("Fetch encountered an error."));
        Assert.True(game.Log.Contains("broken"));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_leaves_the_defaults()
    {
        // The source takes 30 seconds against a limit of 300 ms, so the fetch is cancelled and 999
        // never applies.
        using var game = Fetched(new FixedRemoteSource("slow", "{\"reward_shop\": 999}", TimeSpan.FromSeconds(30)));

        Assert.Equal(100, RemoteConfig.Current.GetInt("reward_shop"));
        Assert.True(game.Log.Contains("Fetch canceled."));
    }

    [Fact]
    public async Task The_fetch_completes_on_the_main_thread_at_the_next_frame()
    {
        // Holds the fetch open until the game is built, so the test decides when it completes. The
        // usual helper is avoided because it would wait for start-up before returning.
        var release = new TaskCompletionSource();
        var game = new ServiceGame(new ServicePlatform { RemoteConfigSources = [new FixedRemoteSource("file", "{\"reward_shop\": 250}", release: release.Task)] });
        using var _ = game;
        release.SetResult();
        await game.Analytics.service!.Startup.WaitAsync(TimeSpan.FromSeconds(20));

        // The fetch is finished, yet the default is still read: the result waits for the main
        // thread, and one frame applies it.
        Assert.Equal(100, RemoteConfig.Current.GetInt("reward_shop"));
        game.Frames(1);
        Assert.Equal(250, RemoteConfig.Current.GetInt("reward_shop"));
    }

    /// <summary>
    /// Pairs a tips document with the list the game should show. Blank or tag-only tips are
    /// dropped, a line break becomes a space, and a non-string such as 42 is skipped while its
    /// neighbour stays. If nothing usable is left, or the top level is an array, the built-in tips
    /// remain.
    /// </summary>
    public static TheoryData<string, string[]> Tips => new()
    {
        { "{\"tips\":[\"Only this\"]}", ["Only this"] },
        { "{\"tips\":[]}", AnalyticsController.BuiltInTips },
        { "{\"tips\":[\"\", \"   \", \"<b></b>\"]}", AnalyticsController.BuiltInTips },
        { "{\"tips\":[\"<color=red>Red</color> alert\", \"\", \"two\\nlines\"]}", ["Red alert", "two lines"] },
        { "{\"tips\":[42, \"kept\"]}", ["kept"] },
        { "[\"not\", \"a record\"]", AnalyticsController.BuiltInTips },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void Remote_tips_replace_the_built_in_ones_only_when_usable_and_never_carry_markup(string tipsJson, string[] expected)
    {
        // The tips_list value is itself a string holding JSON, so the document is serialized once
        // more to escape its quotes.
        string document = "{\"tips_list\": " + System.Text.Json.JsonSerializer.Serialize(tipsJson) + "}";
        using var game = Fetched(new FixedRemoteSource("file", document));

        Assert.Equal(expected, game.Analytics.tips);
    }

    [Fact]
    public void The_remote_config_file_in_the_data_folder_is_read_and_a_huge_one_refused()
    {
        var game = new ServiceGame(folder =>
        {
            // The file is written while the platform is being built, so it exists before start-up
            // reads it.
            File.WriteAllText(Path.Combine(folder, RemoteConfigFile.FileName), "{\"reward_shop\": 120}");
            return new ServicePlatform { RemoteConfigSources = [new RemoteConfigFile(folder)] };
        });
        using var _ = game;
        game.AwaitStartup();
        Assert.Equal(120, RemoteConfig.Current.GetInt("reward_shop"));

        var huge = new ServiceGame(folder =>
        {
            // The 70,000 characters of padding push the file over its size limit. The whole file
            // is refused, so even its valid reward_shop of 120 is ignored and 100 is read.
            File.WriteAllText(Path.Combine(folder, RemoteConfigFile.FileName), "{\"reward_shop\": 120, \"x\": \"" + new string('a', 70_000) + "\"}");
            return new ServicePlatform { RemoteConfigSources = [new RemoteConfigFile(folder)] };
        });
        using var __ = huge;
        huge.AwaitStartup();
        Assert.Equal(100, RemoteConfig.Current.GetInt("reward_shop"));
        Assert.True(huge.Log.Contains("larger than"));
    }
}
