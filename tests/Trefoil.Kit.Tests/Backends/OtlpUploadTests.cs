/*
 * Drives the analytics and attribution spool through its real uploader into an HTTP receiver on
 * this machine, then checks both what arrived and what the sender logged and waited for. A test
 * usually queues the receiver's answers first, logs events, and calls the rig's Until to block
 * until a count is reached. Answers are used up in the order they were queued, so they must be
 * queued before the events that trigger the requests. Retry waits are recorded by the rig instead
 * of being slept through. The last tests need no upload: they check how endpoint, headers, timeout
 * and key are read from settings.
 */
using Trefoil.Engine.Logging;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Otlp;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Backends;

/// <summary>The spool uploaded to a local OTLP/HTTP receiver that decodes what arrives.</summary>
public class OtlpUploadTests
{
    /// <summary>
    /// Two full batches and 100 records more, so one upload of them all needs at least three
    /// requests.
    /// </summary>
    private const int ManyEvents = SpoolUploader.MaxBatchRecords * 2 + 100;

    [Fact]
    public void Every_event_arrives_once_in_order_as_a_log_record_with_its_types_and_resource()
    {
        using var rig = new UploadRig();
        var analytics = rig.Backends.Analytics;
        // One attribute for each value type: level is a string, score a long, ratio a double and
        // success a bool. A type lost on the way then shows up in the comparisons below.
        for (var n = 0; n < ManyEvents; n++)
            analytics.LogEvent("level_end", [new("level", n.ToString()), new("score", (long)n), new("ratio", n / 4.0), new("success", n % 2 == 0)]);
        rig.Backends.Attribution.SendEvent("af_ad_view", [new("placement", "next_level")]);

        // Waits for at least the expected number rather than exactly that number, so a record sent
        // twice fails the count below instead of running into the wait's limit.
        rig.Until(() => rig.Receiver.Records.Count >= ManyEvents + 1, "every event");

        var records = rig.Receiver.Records;
        Assert.Equal(ManyEvents + 1, records.Count);
        Assert.True(rig.Receiver.Requests >= 3, "sent in batches");
        var events = records.Where(r => r.ScopeName == "trefoil.analytics").ToList();
        // The level values are compared as a sequence, so a lost, repeated or swapped event fails
        // here even when the total is right.
        Assert.Equal(Enumerable.Range(0, ManyEvents).Select(n => n.ToString()), events.Select(r => (string)r.Attribute("level")));
        var last = events[^1];
        Assert.Equal(("level_end", "level_end", 9), (last.EventName, last.Body, last.SeverityNumber));
        Assert.Equal((long)(ManyEvents - 1), last.Attribute("score"));
        // Quarters have an exact binary form, so the doubles can be compared without a tolerance.
        Assert.Equal((ManyEvents - 1) / 4.0, last.Attribute("ratio"));
        Assert.Equal((ManyEvents - 1) % 2 == 0, last.Attribute("success"));
        Assert.Equal("event", last.Attribute("trefoil.kind"));
        Assert.Equal(analytics.InstallationId, last.InstallationId);
        Assert.Equal("1.2.3", last.Resource["service.version"]);
        Assert.Equal("trefoil", last.Resource["service.name"]);
        Assert.Equal("analytics", last.ScopeAttributes["trefoil.source"]);
        // A tick is 100 nanoseconds, hence the factor 100. The comparison holds only while the
        // rig's clock still shows the time at which the last event was logged.
        Assert.Equal(((rig.Clock.UtcNow - DateTime.UnixEpoch).Ticks * 100).ToString(), last.TimeUnixNano);

        var attribution = records.Single(r => r.ScopeName == "trefoil.attribution");
        Assert.Equal(("af_ad_view", "next_level", "attribution"), (attribution.EventName, (string)attribution.Attribute("placement"), (string)attribution.ScopeAttributes["trefoil.source"]));
        // Each record has its own Uid across both sources; the restart test relies on this to tell
        // a repeat from a new record.
        Assert.Equal(records.Count, records.Select(r => r.Uid).Distinct().Count());
        Assert.All(rig.Receiver.RequestHeaders, h => Assert.StartsWith("application/json", h["Content-Type"]));
    }

    [Fact]
    public void A_receiver_down_for_a_while_gets_everything_once_it_is_up_and_nothing_twice()
    {
        using var rig = new UploadRig();
        // Stopped before the first event is logged, so no record can slip through before the
        // outage starts.
        rig.Receiver.Stop();
        for (var n = 0; n < ManyEvents; n++) rig.Backends.Analytics.LogEvent("tick", [new("n", (long)n)]);

        // Three failed tries, each followed by a wait: the receiver was down for a while.
        for (var tries = 1; tries <= 3; tries++)
        {
            // With passWaits off the sender stays in its wait until the test releases it, so
            // exactly one try is made per turn of the loop.
            rig.Until(() => rig.Waits.Count >= tries, $"failed try {tries}", passWaits: false);
            // The third wait is left pending, so the receiver is up again before the fourth try
            // starts.
            if (tries < 3) rig.PassWait();
        }
        rig.Receiver.Start();
        rig.Until(() => rig.Backends.Uploader!.SentRecords == ManyEvents, "the upload to finish");

        var received = rig.Receiver.Records.Select(r => (long)r.Attribute("n")).ToList();
        // Comparing the whole sequence rules out gaps, repeats and a changed order after the
        // outage.
        Assert.Equal(Enumerable.Range(0, ManyEvents).Select(n => (long)n), received);
        var waits = rig.Waits.Take(3).ToList();
        // The upper bound doubles with each failure and the lower bound is half of it: 0.5 to 1
        // second, then 1 to 2, then 2 to 4.
        for (var i = 0; i < waits.Count; i++)
            Assert.InRange(waits[i].TotalSeconds, 0.5 * Math.Pow(2, i), Math.Pow(2, i));
    }

    /// <summary>
    /// Failures that are worth another try: two server errors, a request to slow down, and a
    /// connection that ends without an answer. The text in front only names the case in the test's
    /// output.
    /// </summary>
    public static TheoryData<string, OtlpReceiverAnswer> FailedAnswers => new()
    {
        { "HTTP 500", new OtlpReceiverAnswer { Status = 500 } },
        { "HTTP 503", new OtlpReceiverAnswer { Status = 503 } },
        { "HTTP 429", new OtlpReceiverAnswer { Status = 429 } },
        { "closed connection", new OtlpReceiverAnswer { Close = true } },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void A_failed_upload_is_tried_again_and_then_arrives(string failure, OtlpReceiverAnswer answer)
    {
        using var rig = new UploadRig();
        var log = rig.Log;
        // Queued twice, so the first two tries fail and the third gets the receiver's normal
        // answer.
        rig.Receiver.Answers.Enqueue(answer);
        rig.Receiver.Answers.Enqueue(answer);
        for (var n = 0; n < 10; n++) rig.Backends.Analytics.LogEvent("tick", [new("n", (long)n)]);

        rig.Until(() => rig.Backends.Uploader!.SentRecords == 10, "the upload after " + failure);

        // Two failed requests and the one that succeeds, with one wait after each failure. All ten
        // events therefore travel in a single batch each time.
        Assert.Equal(3, rig.Receiver.Requests);
        Assert.Equal(2, rig.Waits.Count);
        Assert.Equal(Enumerable.Range(0, 10).Select(n => (long)n), rig.Receiver.Records.Select(r => (long)r.Attribute("n")));
        // The warning marks the change from working to failing, not each failure: two failures
        // give one line, and the recovery gives one more.
        Assert.Equal(1, log.Count($"Analytics upload to {rig.Settings.EndpointName} failed", LogLevel.Warning));
        Assert.Equal(1, log.Count($"Analytics upload to {rig.Settings.EndpointName} works again", LogLevel.Info));
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("120", 120)]
    public void A_wait_the_collector_asks_for_is_honoured(string retryAfter, int seconds)
    {
        using var rig = new UploadRig();
        // Both statuses carry the header, to show that it counts for 429 as well as for 503.
        rig.Receiver.Answers.Enqueue(new OtlpReceiverAnswer { Status = 429, RetryAfter = retryAfter });
        rig.Receiver.Answers.Enqueue(new OtlpReceiverAnswer { Status = 503, RetryAfter = retryAfter });
        rig.Backends.Analytics.LogEvent("tick", []);

        rig.Until(() => rig.Backends.Uploader!.SentRecords == 1, "the upload");

        // The waits must match to the second. The doubling and the spread used for ordinary
        // failures do not apply, so the second wait is as long as the first.
        Assert.Equal([TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(seconds)], rig.Waits);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(413)]
    public void A_batch_refused_for_good_is_logged_and_skipped_and_the_next_one_arrives(int status)
    {
        using var rig = new UploadRig();
        var log = rig.Log;
        var refused = new TaskCompletionSource();
        // The answer is held back until the task completes. That keeps the first batch open while
        // the second event is logged, so the two events cannot share a batch.
        rig.Receiver.Answers.Enqueue(new OtlpReceiverAnswer { Status = status, Hold = refused.Task });
        rig.Backends.Analytics.LogEvent("refused", []);
        // Once the request has come in, its batch is fixed; an event logged from here on belongs
        // to the next one.
        rig.Until(() => rig.Receiver.Requests == 1, "the first request");
        rig.Backends.Analytics.LogEvent("kept", []);
        refused.SetResult();

        rig.Until(() => rig.Receiver.Records.Count == 1, "the second batch");

        Assert.Equal(["kept"], rig.Receiver.Records.Select(r => r.EventName));
        // A refusal for good is not followed by a wait, unlike the failures that are tried again.
        Assert.Empty(rig.Waits);
        // The count in the message is 1 because only the refused event was in that batch.
        Assert.Equal(1, log.Count($"Analytics upload to {rig.Settings.EndpointName}: a batch of 1 events", LogLevel.Warning));
        Assert.Equal(1, log.Count($"refused (HTTP {status}", LogLevel.Warning));
    }

    [Fact]
    public void A_collector_that_stalls_times_out_and_is_tried_again_while_the_game_goes_on_logging()
    {
        // The short timeout runs in real time, so it keeps the test quick while still letting the
        // stalled request expire.
        using var rig = new UploadRig(timeout: TimeSpan.FromMilliseconds(300));
        var stall = new TaskCompletionSource();
        try
        {
            rig.Receiver.Answers.Enqueue(new OtlpReceiverAnswer { Hold = stall.Task });
            rig.Backends.Analytics.LogEvent("first", []);
            // Returns while the request is still unanswered, so the events below are logged during
            // the stall.
            rig.Until(() => rig.Receiver.Requests == 1, "the stalled request", passWaits: false);

            for (var n = 0; n < 100; n++) rig.Backends.Analytics.LogEvent("meanwhile", [new("n", (long)n)]);
            // Reads the spool folder directly: 1 stalled event and 100 new ones are on disk, which
            // shows that logging does not wait for the upload.
            Assert.Equal(101, new SpoolBatchReader(rig.SpoolFolder).Read(null, 1000, 1 << 20).Records.Count);

            rig.Until(() => rig.Backends.Uploader!.SentRecords == 101, "the upload after the timeout");
            // The stalled event appears once, so the request that timed out left no record at the
            // receiver and the retry delivered it.
            Assert.Equal(["first", .. Enumerable.Repeat("meanwhile", 100)], rig.Receiver.Records.Select(r => r.EventName));
        }
        finally { stall.TrySetResult(); }
    }

    [Fact]
    public void After_a_restart_the_upload_goes_on_where_it_stopped_and_only_the_batch_in_flight_comes_twice()
    {
        using var rig = new UploadRig();
        // The second batch reaches the collector, but the sender never learns it: as when the app is killed mid-upload.
        rig.Receiver.Answers.Enqueue(OtlpReceiverAnswer.Ok);
        // The receiver keeps the records and then closes the connection, so the sender counts this
        // batch as failed.
        rig.Receiver.Answers.Enqueue(new OtlpReceiverAnswer { TakeThenClose = true });
        for (var n = 0; n < ManyEvents; n++) rig.Backends.Analytics.LogEvent("tick", [new("n", (long)n)]);
        // The recorded wait proves that the sender has noticed the failure. Because waits are not
        // passed here, it cannot send the batch again before the restart.
        rig.Until(() => rig.Receiver.Requests >= 2 && rig.Waits.Count == 1, "the second batch", passWaits: false);
        // The identities of the records in the second request, which are the only ones allowed to
        // arrive twice.
        var inFlight = rig.Receiver.Records.Where(r => r.Request == 2).Select(r => r.Uid).ToHashSet();

        // Read before the restart, because the uploader opened afterwards starts its count from
        // zero.
        var acceptedBefore = rig.Backends.Uploader!.SentRecords;

        rig.Restart();
        for (var n = ManyEvents; n < ManyEvents + 10; n++) rig.Backends.Analytics.LogEvent("tick", [new("n", (long)n)]);
        // The new uploader must send everything that was not accepted before, including the batch
        // in flight: the total of ManyEvents + 10 less the records already confirmed.
        rig.Until(() => rig.Backends.Uploader!.SentRecords == ManyEvents + 10 - acceptedBefore, "the rest");

        var received = rig.Receiver.Records;
        var repeats = received.GroupBy(r => r.Uid).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
        // Set equality works both ways: the whole batch in flight is repeated, and nothing outside
        // it is.
        Assert.Equal(inFlight, repeats);
        // DistinctBy keeps the first arrival of each record, so this checks that the order holds
        // across the restart once repeats are dropped.
        Assert.Equal(Enumerable.Range(0, ManyEvents + 10).Select(n => (long)n),
            received.DistinctBy(r => r.Uid).Select(r => (long)r.Attribute("n")));
    }

    [Fact]
    public void A_spool_cut_mid_line_sends_every_whole_line_and_logs_the_broken_one_once()
    {
        using var rig = new UploadRig();
        var log = rig.Log;
        // Nothing may be uploaded yet, or the three events would be gone before the spool is
        // damaged.
        rig.Receiver.Stop();
        for (var n = 0; n < 3; n++) rig.Backends.Analytics.LogEvent("before", [new("n", (long)n)]);
        // Closes the spool first, so the test can append to the file and measure its final length.
        rig.Backends.Dispose();
        var file = SpoolFile.List(rig.SpoolFolder).Single();
        // The length before the append is the byte offset at which the cut line starts, and the
        // warning has to name that offset.
        var cutAt = new FileInfo(file.Path).Length;
        File.AppendAllText(file.Path, """{"id":"0197","install":"AAAA","version":"1.2.3","time":"2025-06-01T12:""");
        // A later file as well: the cut line is then the tail of a finished file.
        File.WriteAllText(SpoolFile.In(rig.SpoolFolder, 2).Path, "not json at all\n");

        rig.Receiver.Start();
        rig.Restart();
        rig.Backends.Analytics.LogEvent("after", []);
        // Three events from before the cut and one logged after the restart; the two broken lines
        // do not count as sent.
        rig.Until(() => rig.Backends.Uploader!.SentRecords == 4, "every whole line");

        Assert.Equal(["before", "before", "before", "after"], rig.Receiver.Records.Select(r => r.EventName));
        // Each broken line is reported once, with its file and offset, so that it can be found in
        // the spool.
        Assert.Equal(1, log.Count($"the line at byte {cutAt} of {file.Name} is broken", LogLevel.Warning));
        Assert.Equal(1, log.Count($"the line at byte 0 of {SpoolFile.In(rig.SpoolFolder, 2).Name} is broken", LogLevel.Warning));
    }

    [Fact]
    public void The_attribution_key_travels_only_in_the_header_of_uploads_with_attribution_lines()
    {
        const string secret = "Ab3fPr8wQf7dTm2zNs5bJn";
        // The blank in front and the line break behind must be trimmed, as the header is later
        // compared with the bare key.
        using var rig = new UploadRig(AttributionKey.FromSetting(" " + secret + "\n"));
        var log = rig.Log;
        rig.Backends.Analytics.LogEvent("level_start", [new("level", "1")]);
        // Waiting here puts the analytics line in a request of its own, so the first request holds
        // no attribution line and the second holds nothing else.
        rig.Until(() => rig.Backends.Uploader!.SentRecords == 1, "the analytics line");
        rig.Backends.Attribution.SendEvent("show_interstitial", [new("placement", "next_level")]);
        rig.Until(() => rig.Backends.Uploader!.SentRecords == 2, "the attribution line");

        var headers = rig.Receiver.RequestHeaders;
        // The requests are in order of arrival: the first carries only analytics and must lack the
        // header, the second carries the attribution line and must have it.
        Assert.False(headers[0].ContainsKey(AttributionKey.HeaderName));
        Assert.Equal(secret, headers[1][AttributionKey.HeaderName]);
        // From here on the key is looked for everywhere else it could show up: request bodies, the
        // spool on disk, the log and the text form of the settings.
        Assert.DoesNotContain(secret, rig.Receiver.AllBodies);
        Assert.DoesNotContain(secret, rig.SpoolText());
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(secret));
        Assert.DoesNotContain(secret, rig.Settings.ToString());
    }

    [Theory]
    [InlineData(301)]
    [InlineData(307)]
    [InlineData(308)]
    public void A_redirect_is_refused_and_nothing_reaches_the_address_it_names(int status)
    {
        const string secret = "Ab3fPr8wQf7dTm2zNs5bJn";
        // A second receiver stands at the redirect's target and counts its requests, so a redirect
        // that was followed would be noticed.
        using var elsewhere = new OtlpReceiver();
        using var rig = new UploadRig(AttributionKey.FromSetting(secret));
        var log = rig.Log;
        // The target carries a token in its query, so the test can also check that the log does
        // not repeat the address.
        rig.Receiver.Answers.Enqueue(new OtlpReceiverAnswer { Status = status, Location = elsewhere.BaseAddress + "/v1/logs?token=t0ken" });
        rig.Backends.Attribution.SendEvent("redirected", []);
        // The second event is logged only after the first request has come in, which keeps it out
        // of the refused batch.
        rig.Until(() => rig.Receiver.Requests == 1, "the redirected request");
        rig.Backends.Attribution.SendEvent("kept", []);

        // The second batch goes only once the first answer is dealt with, so a followed redirect would be in by now.
        rig.Until(() => rig.Receiver.Records.Count == 1, "the next batch");

        Assert.Equal(["kept"], rig.Receiver.Records.Select(r => r.EventName));
        Assert.Equal(0, elsewhere.Requests);
        // A redirect is handled like a refusal for good: the batch is dropped without a wait or
        // another try.
        Assert.Empty(rig.Waits);
        Assert.Equal(1, log.Count($"was refused (HTTP {status}, a redirect, which is not followed)", LogLevel.Warning));
        // Both the port and the token are looked for, since either of them would give away part of
        // the redirect's target.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(elsewhere.Port.ToString()) || l.Message.Contains("t0ken"));
    }

    [Fact]
    public void The_attribution_key_is_withheld_from_plain_http_to_another_machine_and_that_is_logged_once()
    {
        const string secret = "Ab3fPr8wQf7dTm2zNs5bJn";
        // The machine's own name reaches the receiver, but it is not a loopback address: to the uploader it is
        // another machine.
        using var rig = new UploadRig(AttributionKey.FromSetting(secret), endpointHost: System.Net.Dns.GetHostName());
        var log = rig.Log;
        rig.Backends.Attribution.SendEvent("first", []);
        rig.Backends.Attribution.SendEvent("second", []);
        rig.Until(() => rig.Backends.Uploader!.SentRecords == 2, "the attribution lines");

        // Only the key is held back; the events themselves still arrive, and in order.
        Assert.Equal(["first", "second"], rig.Receiver.Records.Select(r => r.EventName));
        Assert.All(rig.Receiver.RequestHeaders, h => Assert.False(h.ContainsKey(AttributionKey.HeaderName)));
        // One warning covers both attribution events.
        Assert.Equal(1, log.Count($"The attribution key is withheld from uploads to {rig.Settings.EndpointName}", LogLevel.Warning));
    }

    /// <summary>
    /// Over https any host will do. Over plain http the host must be localhost or a loopback
    /// address, which includes all of 127.x.x.x and ::1. The last two cases only begin like a local
    /// name and must be turned down, so comparing the start of the host is not enough.
    /// </summary>
    [Theory]
    [InlineData("https://otel.example.org/v1/logs", true)]
    [InlineData("https://192.0.2.7:4318/v1/logs", true)]
    [InlineData("http://127.0.0.1:4318/v1/logs", true)]
    [InlineData("http://127.3.0.1:4318/v1/logs", true)]
    [InlineData("http://[::1]:4318/v1/logs", true)]
    [InlineData("http://localhost:4318/v1/logs", true)]
    [InlineData("http://collector:4318/v1/logs", false)]
    [InlineData("http://192.0.2.7:4318/v1/logs", false)]
    [InlineData("http://localhost.example.org:4318/v1/logs", false)]
    [InlineData("http://127.0.0.1.example.org/v1/logs", false)]
    public void The_attribution_key_may_travel_over_https_or_to_this_machine_only(string endpoint, bool mayTravel)
    {
        var settings = new OtlpExportSettings { LogsEndpoint = new Uri(endpoint) };

        Assert.Equal(mayTravel, settings.AttributionKeyMayTravel);
    }

    /// <summary>
    /// A delete character, a letter outside ASCII and a NUL, each within or at the end of an
    /// otherwise ordinary key.
    /// </summary>
    [Theory]
    [InlineData("Ab3dEf6hIj9k\u007fLm2nOp5qRs")]
    [InlineData("Ab3dEf6hIj9kLm2nOp5qRé")]
    [InlineData("Ab3d\u0000Ef6hIj9kLm2nOp5qRs")]
    public void A_key_a_header_cannot_carry_is_refused_without_showing_it(string key)
    {
        var log = LogCapture.OfNewRun();

        // An unusable key gives null rather than an exception, so a bad setting does not stop the
        // start.
        Assert.Null(AttributionKey.FromSetting(key));

        Assert.Equal(1, log.Count("The attribution key has characters a request header cannot carry", LogLevel.Warning));
        // All three keys begin with these four characters, so even a shortened key in the log
        // would be caught.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Ab3d"));
    }

    /// <summary>
    /// Columns are the general endpoint, the logs endpoint and the expected result. The general one
    /// gets /v1/logs appended, with or without a slash at its end; the logs one wins and is taken
    /// as it stands. An address that is not http or https gives null, as does a missing one. The
    /// last case has no scheme, so "collector" itself reads as one.
    /// </summary>
    public static TheoryData<string?, string?, string?> Endpoints => new()
    {
        { "http://collector:4318", null, "http://collector:4318/v1/logs" },
        { "http://collector:4318/", null, "http://collector:4318/v1/logs" },
        { "https://otel.example.org/ingest", null, "https://otel.example.org/ingest/v1/logs" },
        { "http://collector:4318", "http://other:9999/custom/logs", "http://other:9999/custom/logs" },
        { null, null, null },
        { "grpc://collector:4317", null, null },
        { "collector:4318", null, null },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void The_logs_endpoint_comes_from_the_standard_variables(string? endpoint, string? logsEndpoint, string? expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["OTEL_EXPORTER_OTLP_ENDPOINT"] = endpoint,
            ["OTEL_EXPORTER_OTLP_LOGS_ENDPOINT"] = logsEndpoint,
        };

        // The variables are looked up through a function, so the test does not touch the
        // environment of the process, which other tests share.
        var settings = OtlpExportSettings.FromEnvironment(name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, settings.LogsEndpoint?.ToString());
    }

    [Fact]
    public void Headers_and_timeout_come_from_the_standard_variables_and_a_bad_entry_is_logged_without_its_value()
    {
        var log = LogCapture.OfNewRun();
        var environment = new Dictionary<string, string?>
        {
            ["OTEL_EXPORTER_OTLP_ENDPOINT"] = "http://collector:4318",
            ["OTEL_EXPORTER_OTLP_HEADERS"] = "api-key=s3cr%3Dt%2C1, x-tenant = games ,bad header=hunter2,=nameless",
            ["OTEL_EXPORTER_OTLP_TIMEOUT"] = "2500",
            [AttributionKey.EnvironmentVariable] = "Ab3fPr8wQf7dTm2zNs5bJn",
        };

        var settings = OtlpExportSettings.FromEnvironment(name => environment.GetValueOrDefault(name));

        // The list is split at its commas before the values are decoded, so %2C becomes a comma
        // inside the value and does not start a new entry. %3D becomes an equals sign in the same
        // way.
        Assert.Equal([new("api-key", "s3cr=t,1"), new("x-tenant", "games")], settings.Headers);
        // The variable is in milliseconds.
        Assert.Equal(TimeSpan.FromMilliseconds(2500), settings.Timeout);
        Assert.NotNull(settings.AttributionKey);
        // One warning each for the name with a blank and for the missing name.
        Assert.Equal(2, log.Count("OTEL_EXPORTER_OTLP_HEADERS: entry", LogLevel.Warning));
        // Neither the value of a bad entry nor that of a good one may be logged, as headers often
        // hold credentials.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("hunter2") || l.Message.Contains("s3cr"));
    }

    [Fact]
    public void Configured_headers_travel_with_every_upload()
    {
        using var rig = new UploadRig();
        // A second set of back ends with its own data folder but the same receiver, clock and
        // recorded delay, so the rig's Until can drive it too.
        using var backends = AnalyticsBackends.Open(rig.DataFolder + "-second", "1.2.3", rig.Clock,
            rig.Settings with { Headers = [new("api-key", "s3cret")] }, delay: rig.Delay, batchDelay: TimeSpan.Zero);
        try
        {
            backends.Analytics.LogEvent("tick", []);
            rig.Until(() => backends.Uploader!.SentRecords == 1, "the upload");
            Assert.Equal("s3cret", rig.Receiver.RequestHeaders.Last()["api-key"]);
        }
        finally
        {
            // Closed before its folder is deleted, since open spool files could block that. The
            // using declaration disposes it once more afterwards, so Dispose has to accept a
            // second call.
            backends.Dispose();
            Directory.Delete(rig.DataFolder + "-second", recursive: true);
        }
    }
}
