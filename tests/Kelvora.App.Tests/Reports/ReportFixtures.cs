using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Reports;

/// <summary>A clock in a time zone of the test's choosing: order times are shown in the device's zone.</summary>
public sealed class ZoneClock(TimeZoneInfo zone) : TimeProvider
{
    public static readonly TimeZoneInfo Beijing = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    public override TimeZoneInfo LocalTimeZone => zone;
}

/// <summary>Keeps saved documents in memory.</summary>
public sealed class MemoryDocuments : IDocumentSaver
{
    public List<(string Name, MemoryStream Bytes)> Saved { get; } = [];

    public Task<SavedDocument?> CreateAsync(Avalonia.Controls.TopLevel? window, string suggestedName, CancellationToken ct = default)
    {
        var stream = new MemoryStream();
        Saved.Add((suggestedName, stream));
        return Task.FromResult<SavedDocument?>(new SavedDocument(stream, suggestedName));
    }
}

/// <summary>Reports as the service lists and returns them.</summary>
public static class ReportFixtures
{
    public static report Preparing => new() { _id = "r-prep", serial = "20260101-PREP01", fstype = "BAZI_RP", processed = 0, estimated = 3, pdate = 0 };

    public static report Ready(string code = "BAZI_RP", string id = "r-ready") => new()
    {
        _id = id, serial = "20260102-READY1", fstype = code, processed = 2, estimated = 3, read = true,
        pdate = new DateTimeOffset(2026, 1, 2, 1, 2, 3, TimeSpan.Zero).ToUnixTimeMilliseconds(),
    };

    public static report Asking => new()
    {
        _id = "r-ask", serial = "20260103-ASKS01", fstype = "NAME_RP", processed = 1, estimated = 5, read = true,
        messages = [new chat_msg { u = ChatAuthor.Service, m = "Which surname should the names go with?", ts = 0 }],
    };

    public static string List(params report[] reports) => new M_ListReport_O { reports = reports }.ToJson();

    /// <summary>A stored Four Pillars report: the display fixture's chart with the report's explanations.</summary>
    public static report BaziReport(Action<bz>? change = null)
    {
        var chart = ChartFixture.Chart();
        chart.bz.exp_day_s_gd = "Steady as a tree.";
        chart.bz.exp_day_s_bd = "Can be stubborn.";
        chart.bz.exp_month_b_gd = "Born in early spring.";
        chart.bz.exp_month_b_bd = "Restless.";
        chart.bz.exp_link =
        [
            new arrow_desc { name = "冲", bn = "甲庚", exp = "The year and day stems clash." },
            new arrow_desc { name = "半合", bn = "子辰", exp = "Water gathers." },
        ];
        chart.bz.exp_year_l12_desc = "Youth of change.";
        chart.bz.exp_month_l12_desc = "Growing strength.";
        chart.bz.exp_day_l12_desc = "Quiet middle years.";
        chart.bz.exp_hour_l12_desc = "Late harvest.";
        change?.Invoke(chart.bz);
        var stored = Ready();
        stored.input_data = new M_BZ_I { year = 1990, month = 2, day = 31, hour = 14, gender = 1, uid = "u1", locale = "en" }.ToJson();
        stored.output_data = chart.ToJson();
        return stored;
    }

    public static string OneReport(report stored) => new M_GetReport_O { report = stored }.ToJson();

    /// <summary>A shell signed in against scripted replies, on the edition given, showing order times in Beijing time.</summary>
    public static TestShell Shell(ScriptedReplies replies, string edition = AppSettings.DefaultEdition, IDocumentSaver? documents = null)
    {
        var app = new TestShell(edition: edition, serviceUrl: "http://kelvora.test/", network: replies, clock: new ZoneClock(ZoneClock.Beijing), documents: documents);
        app.WaitForSignIn();
        return app;
    }
}
