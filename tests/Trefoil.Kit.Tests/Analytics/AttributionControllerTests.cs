/*
 * Runs the attribution controller inside a simulated kit and checks both the records it leaves in
 * the spool and the static state of AppFlyerController. The tests step the host's clock by hand
 * and probe each wait from both sides: 2.9 seconds must be too short and a further 0.2 must be
 * enough. Where a value has to outlive a run, two sessions are opened in turn over the same temp
 * folder and preference store, the first disposed before the second starts. Conversion data comes
 * in as a conversion_data.json placed in that folder before the session is built.
 */
using System.Text.RegularExpressions;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Analytics;

/// <summary>The attribution controller: the customer user id, the conversion data and its own start-up.</summary>
public partial class AttributionControllerTests
{
    /// <summary>
    /// Thirteen digits, a hyphen and 24 letters or digits; the digits are the Unix time in
    /// milliseconds, which the test below parses and checks against the run.
    /// </summary>
    [GeneratedRegex("^[0-9]{13}-[A-Za-z0-9]{24}$")]
    private static partial Regex UserIdForm();

    [Fact]
    public void The_customer_user_id_is_made_once_per_installation_given_to_attribution_and_later_to_analytics()
    {
        // The store and the folder are created outside both sessions, because together they stand
        // for one installation; a fresh store would hold no id to find again.
        var prefs = new Trefoil.Engine.Prefs.MemoryPreferenceStore();
        using var install = new TempFolder();
        string id;
        using (var ready = new ReadyAnalytics(dataFolder: install.Path, prefs: prefs))
        {
            id = prefs.GetString(AppFlyerController.CustomerUserIdKey);
            Assert.Matches(UserIdForm(), id);
            var now = new DateTimeOffset(ready.Kit.Host.WallClock.UtcNow).ToUnixTimeMilliseconds();
            // The cast cuts off part of a millisecond, so one more is taken away to keep the bound
            // at or before the start. With a start at 1000.5 and now at 2235.2, 2235 - 1234 gives
            // 1001, later than an id stamped 1000; the extra 1 makes it 1000.
            var runStart = now - (long)(ready.Kit.Engine.Time.RealTimeSinceStartup * 1000) - 1;
            Assert.InRange(long.Parse(id[..13]), runStart, now);
            Assert.Contains("user_id customer_user_id value=" + id + ":s", ready.Analytics.Lines(SpoolSources.Attribution));

            // The analytics back end and the crash reporter learn it three seconds after the gate opened.
            ready.Kit.Host.StepSeconds(2.9);
            Assert.DoesNotContain(ready.Analytics.Lines(SpoolSources.Analytics), l => l.StartsWith("user_id"));
            ready.Kit.Host.StepSeconds(0.2);
            Assert.Contains("user_id user_id value=" + id + ":s", ready.Analytics.Lines(SpoolSources.Analytics));
        }

        using (var again = new ReadyAnalytics(dataFolder: install.Path, prefs: prefs))
            Assert.Equal(id, AppFlyerController.CustomerUserId);
    }

    [Fact]
    public void The_controller_counts_as_initialized_two_seconds_after_it_registers()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);

        // Both steps count from the creation of the scene and not from the registration, so the
        // flag has to turn between 2.9 and 3.1 seconds of scene time.
        kit.Host.StepSeconds(2.9);
        Assert.False(kit.AppFlyer!.Initialized);
        kit.Host.StepSeconds(0.2);
        Assert.True(kit.AppFlyer.Initialized);
    }

    [Fact]
    public void Conversion_data_is_sent_once_per_installation_sorted_by_priority_short_values_only_at_most_25()
    {
        var prefs = new Trefoil.Engine.Prefs.MemoryPreferenceStore();
        using var install = new TempFolder();
        // These ten members and the 18 extras below make 28. The null campaign and the
        // 101-character value drop out, which leaves 26 for 25 places.
        var members = new List<string>
        {
            "\"clickid\":\"c1\"", "\"af_sub1\":\"s1\"", "\"media_source\":\"ads_network\"", "\"campaign\":null",
            "\"af_status\":\"Non-organic\"", "\"http_referrer \":\"ref\"", "\"is_first_launch\":true", "\"ts\":1700000000",
            "\"long\":\"" + new string('x', 101) + "\"", "\"just_long_enough\":\"" + new string('y', 100) + "\"",
        };
        members.AddRange(Enumerable.Range(1, 18).Select(i => $"\"extra_{i:00}\":\"v{i}\""));
        File.WriteAllText(Path.Combine(install.Path, "conversion_data.json"), "{" + string.Join(",", members) + "}");

        using (var ready = new ReadyAnalytics(dataFolder: install.Path, prefs: prefs))
        {
            // The document is read from disk off the main thread; the wait before the report starts once it is in.
            ready.Kit.StepUntil(() => ready.Kit.Log.Count("didReceiveConversionData ") == 1, "the conversion data");
            ready.Kit.Host.StepSeconds(2.9);
            Assert.DoesNotContain(ready.Analytics.Events(), e => e.StartsWith("event af_conversion_data"));
            ready.Kit.Host.StepSeconds(0.2);

            var sent = Assert.Single(ready.Analytics.Records(), r => r.Name == AppFlyerController.ConversionEvent);
            // Lower priorities go first and equal ones keep the order of the document: 23 members
            // of priority 0, then af_sub1 with 1, then clickid with 2. "http_referrer " also has 2
            // but stands after clickid, so it is the 26th and is cut.
            Assert.Equal(
            [
                "media_source", "af_status", "is_first_launch", "ts", "just_long_enough",
                .. Enumerable.Range(1, 18).Select(i => $"extra_{i:00}"),
                "af_sub1", "clickid",
            ], sent.Parameters.Select(p => p.Name));
            Assert.Equal(25, sent.Parameters.Count);
            Assert.All(sent.Parameters, p => Assert.Equal(Trefoil.Kit.Analytics.AnalyticsValueKind.String, p.Value.Kind));
            // JSON booleans and numbers are sent as the text they have in the document.
            Assert.Equal(["true", "1700000000"], sent.Parameters.Where(p => p.Name is "is_first_launch" or "ts").Select(p => p.Value.AsString));
            Assert.True(AppFlyerController.ConversionLogged);
        }

        using (var again = new ReadyAnalytics(dataFolder: install.Path, prefs: prefs))
        {
            again.Kit.Host.StepSeconds(4);
            // The document is still in the folder, so it is the remembered state that must hold
            // the event back; Skip passes over the records already counted in Seen.
            Assert.DoesNotContain(again.Analytics.Records().Skip(again.Seen), r => r.Name == AppFlyerController.ConversionEvent);
        }
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void Conversion_data_that_is_not_an_object_sends_nothing_and_is_not_tried_again(string document)
    {
        using var install = new TempFolder();
        File.WriteAllText(Path.Combine(install.Path, "conversion_data.json"), document);
        using var ready = new ReadyAnalytics(dataFolder: install.Path);

        ready.Kit.Host.StepSeconds(4);

        Assert.DoesNotContain(ready.Analytics.Records(), r => r.Name == AppFlyerController.ConversionEvent);
        // The flag is set although no event went out, which is what ends further attempts for such
        // a document.
        Assert.True(AppFlyerController.ConversionLogged);
    }

    /// <summary>
    /// Names are matched to the letter, trailing space included: "http_referrer " gives 2, while
    /// "http_referrer" is an ordinary member with 0. A higher number means a later place, and so an
    /// earlier loss when more than 25 members remain.
    /// </summary>
    [Theory]
    [InlineData("af_sub3", 1)]
    [InlineData("iscache", 1)]
    [InlineData("af_r", 1)]
    [InlineData("af_referrer_uid", 1)]
    [InlineData("is_incentivized", 1)]
    [InlineData("clickid", 2)]
    [InlineData("http_referrer ", 2)]
    [InlineData("http_referrer", 0)]
    [InlineData("click_time ", 0)]
    [InlineData("media_source", 0)]
    public void The_priority_of_a_conversion_member(string name, int priority) => Assert.Equal(priority, AppFlyerController.Priority(name));
}
