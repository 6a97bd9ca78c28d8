/*
 * Writes an ads.json into a temp folder, reads it with AdsSettingsFile.Read and checks the
 * resulting settings together with the warnings in the log. The tests go from no file, through a
 * document that cannot be used at all and single bad values, to a full valid one. Expected
 * defaults come from a fresh SimulatedAdSettings and not from copied numbers, so they follow a
 * change of the defaults. The log capture is set up before each Read, because the warnings are
 * written during that call.
 */
using Trefoil.Engine.Logging;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Backends;

/// <summary>
/// The rule behind these tests is that a bad file does not stop the ad network: Read returns usable
/// settings in each case, and a warning names the problem.
/// </summary>
public class AdsSettingsFileTests
{
    [Fact]
    public void Without_a_file_the_network_keeps_its_defaults_and_says_nothing()
    {
        using var folder = new TempFolder();
        var log = LogCapture.OfNewRun();

        var settings = AdsSettingsFile.Read(folder.File(AdsSettingsFile.FileName));

        Assert.Equal(new SimulatedAdSettings().For(AdFormat.Interstitial), settings.For(AdFormat.Interstitial));
        Assert.Equal(new SimulatedAdSettings().Consent, settings.Consent);
        // A missing file is a normal state, so nothing at warning level or above may be logged for
        // it.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Three ways to fail as a whole: text that breaks off, valid JSON whose root is an array, and
    /// an empty file, which is not valid JSON and so gets the same message as the first.
    /// </summary>
    [Theory]
    [InlineData("{\"fillRate\": ", "ads.json cannot be read")]
    [InlineData("[1, 2]", "ads.json must hold a JSON object")]
    [InlineData("", "ads.json cannot be read")]
    public void A_broken_file_is_reported_once_and_the_defaults_hold(string text, string line)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(AdsSettingsFile.FileName), text);
        var log = LogCapture.OfNewRun();

        var settings = AdsSettingsFile.Read(folder.File(AdsSettingsFile.FileName));

        Assert.Equal(new SimulatedAdSettings().For(AdFormat.Rewarded), settings.For(AdFormat.Rewarded));
        // Single fails on no match as well as on two, so the warning has to appear exactly once.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith(line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Every row has one fault, and its message gives the full path of the setting, such as
    /// "formats.banner.loadError". A number out of range is refused and not clamped: a fillRate of
    /// 2 leaves the default and does not become 1. Names are case-sensitive, so "fillrate" counts
    /// as unknown.
    /// </summary>
    [Theory]
    [InlineData("""{"fillRate": 2}""", "\"fillRate\" must be a number from 0 to 1")]
    [InlineData("""{"loadLatencySeconds": -1}""", "\"loadLatencySeconds\" must be a number from 0 to 60")]
    [InlineData("""{"videoSeconds": "five"}""", "\"videoSeconds\" must be a number from 0 to 300")]
    [InlineData("""{"seed": 1.5}""", "\"seed\" must be a whole number")]
    [InlineData("""{"currency": "usd"}""", "\"currency\" must be a three-letter ISO code")]
    [InlineData("""{"precision": "exact"}""", "\"precision\" must be one of unknown, estimated, publisherProvided, precise")]
    [InlineData("""{"fillrate": 0}""", "\"fillrate\" is not a setting")]
    [InlineData("""{"formats": {"popup": {}}}""", "\"formats\" has no format \"popup\"")]
    [InlineData("""{"formats": {"banner": {"loadError": "timeout"}}}""", "\"formats.banner.loadError\" must be one of noFill, networkError, invalidRequest, internalError")]
    [InlineData("""{"formats": {"rewarded": {"showFailRate": 1.5}}}""", "\"formats.rewarded.showFailRate\" must be a number from 0 to 1")]
    [InlineData("""{"formats": {"appOpen": {"answers": "sometimes"}}}""", "\"formats.appOpen.answers\" must be one of once, never, twice")]
    [InlineData("""{"formats": {"interstitial": 3}}""", "\"formats.interstitial\" must be an object")]
    [InlineData("""{"consent": {"inEea": "yes"}}""", "\"consent.inEea\" must be true or false")]
    [InlineData("""{"consent": {"failAt": "always"}}""", "\"consent.failAt\" must be one of none, update, loadForm, showForm")]
    public void A_value_out_of_range_of_the_wrong_kind_or_unknown_is_reported_and_keeps_its_default(string json, string line)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(AdsSettingsFile.FileName), json);
        var log = LogCapture.OfNewRun();

        var settings = AdsSettingsFile.Read(folder.File(AdsSettingsFile.FileName));

        var defaults = new SimulatedAdSettings();
        // Each format is compared, since a top-level value such as fillRate applies to several of
        // them and a bad one could leak into any.
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.Equal(defaults.For(f), settings.For(f)));
        Assert.Equal((defaults.Seed, defaults.Currency, defaults.Precision, defaults.Consent), (settings.Seed, settings.Currency, settings.Precision, settings.Consent));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("ads.json: " + line, StringComparison.Ordinal));
    }

    /// <summary>
    /// A value is looked up in three steps: the format's own entry, then the setting for all
    /// formats, then the built-in default of that format. The document sets some values on both
    /// levels and some on one, so that each step decides at least one result.
    /// </summary>
    [Fact]
    public void Settings_for_all_formats_hold_where_a_format_does_not_set_its_own()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(AdsSettingsFile.FileName), """
            {
              "seed": 9, "fillRate": 0.5, "loadLatencySeconds": 2, "videoSeconds": 7, "initLatencySeconds": 0,
              "currency": "EUR", "precision": "precise", "deviceId": "my-desk",
              "formats": {
                "interstitial": {"fillRate": 0.25, "loadError": "networkError", "showFailRate": 0.1, "price": 0.02,
                                 "answers": "twice", "closeDelaySeconds": 4, "clickUrl": "https://shop.example/"},
                "rewarded": {"watchSeconds": 12, "loadLatencySeconds": 0}
              },
              "consent": {"inEea": true, "formAvailable": false, "latencySeconds": 1.5, "failAt": "showForm"}
            }
            """);
        var log = LogCapture.OfNewRun();

        var settings = AdsSettingsFile.Read(folder.File(AdsSettingsFile.FileName));

        // A valid document has to pass in silence, which also shows that each name used above is a
        // known setting.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal((9, "EUR", AdValuePrecision.PRECISE, "my-desk", TimeSpan.Zero), (settings.Seed, settings.Currency, settings.Precision, settings.DeviceId, settings.InitLatency));
        // The fill rate of 0.25 is the format's own and beats the general 0.5, while the latency
        // of 2 seconds comes from the general setting. WatchSeconds is 5 although videoSeconds is
        // 7, so that setting does not reach interstitials.
        Assert.Equal(new SimulatedFormatSettings
        {
            FillRate = 0.25, LoadLatency = TimeSpan.FromSeconds(2), LoadError = AdErrorCode.NetworkError, ShowFailRate = 0.1, Price = 0.02,
            Answers = SimulatedAnswers.Twice, CloseDelaySeconds = 4, WatchSeconds = 5, ClickUrl = "https://shop.example/",
        }, settings.For(AdFormat.Interstitial));
        // Rewarded takes 0.5 from the general fill rate and keeps its own 12 seconds over the
        // general 7. Its latency of 0 counts as a set value and is not replaced by the general 2.
        Assert.Equal((0.5, TimeSpan.Zero, 12f), (settings.For(AdFormat.Rewarded).FillRate, settings.For(AdFormat.Rewarded).LoadLatency, settings.For(AdFormat.Rewarded).WatchSeconds));
        // This format has no entry of its own, so the general videoSeconds of 7 applies.
        Assert.Equal(7f, settings.For(AdFormat.RewardedInterstitial).WatchSeconds);
        // The banner has no entry either: fill rate and latency come from the general settings,
        // and the price, which has no general value in this document, from the banner's defaults.
        Assert.Equal((0.5, TimeSpan.FromSeconds(2), SimulatedAdSettings.DefaultsOf(AdFormat.Banner).Price),
            (settings.For(AdFormat.Banner).FillRate, settings.For(AdFormat.Banner).LoadLatency, settings.For(AdFormat.Banner).Price));
        // The consent block is compared as a whole, with its seconds turned into a TimeSpan and
        // "showForm" into the enum value.
        Assert.Equal(new SimulatedConsentSettings { InEea = true, FormAvailable = false, Latency = TimeSpan.FromSeconds(1.5), FailAt = SimulatedConsentFailure.ShowForm },
            settings.Consent);
    }
}
