using Kelvora.Protocol;
using Kelvora.Service.Reports;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

/// <summary>The I Ching report, written by the report worker from the cast the order carries.</summary>
public sealed class IChingReportTests(ReportWorkerFixture fixture) : IClassFixture<ReportWorkerFixture>
{
    // Lines 7, 8, 9, 6, 7, 8: 既济 turning into 随.
    private static M_DV_I Cast(string uid, string locale) => new()
    {
        l1 = 1, l3 = 1, l5 = 1, c3 = 1, c4 = 1, uid = uid, locale = locale,
    };

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task An_ordered_reading_becomes_a_report_in_the_users_language_and_in_English(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();
        var reading = (await service.Api.PostAsync<M_DV_I, M_DV_O>("intrepretGua", Cast(user.Id, "zh-TW"), user.Token)).result;

        var order = await service.Api.PostAsync<M_YI_I, M_YI_O>("yi_rp", new M_YI_I { div = reading, selection = "wealth", uid = user.Id, locale = "zh-TW" }, user.Token);
        Assert.Equal(0, order.statusCode);
        var ready = await ReportWorkerFixture.WrittenAsync(service, user, order.serial);

        Assert.Equal("ICHING_RP", ready.fstype);
        var content = M_YI_I.CreateFromJSON(ready.output_data);
        Assert.Equal(("wealth", "既濟 → 隨"), (content.selection, content.div.k));
        Assert.Equal([1, 0, 0, 1, 1, 0], new[] { content.div.l1, content.div.l2, content.div.l3, content.div.l4, content.div.l5, content.div.l6 });
        Assert.Equal(reading.text1, content.div.text1);
        Assert.StartsWith("您的問題：財運", content.div.res_target);
        Assert.StartsWith("Your question: money and wealth", content.div.res_en);
    }

    [Fact]
    public async Task An_order_without_a_readable_cast_asks_for_the_six_lines_and_an_answer_completes_it()
    {
        var generator = new IChingReportGenerator();
        var stored = new M_YI_I { div = new div { k = "?" }, selection = "love", uid = "u1", locale = "en" };

        var asked = await generator.GenerateAsync(new ReportOrder("r1", "ICHING_RP", "S1", stored.ToJson(), []), default);
        var question = Assert.IsType<ReportOutcome.Question>(asked);
        Assert.Contains("7 8 9 6 7 8", question.Text);

        var answered = await generator.GenerateAsync(new ReportOrder("r1", "ICHING_RP", "S1", stored.ToJson(),
            [new chat_msg { u = ChatAuthor.Service, m = question.Text }, new chat_msg { u = ChatAuthor.User, m = "9 7 7 7 7 7" }]), default);
        var written = Assert.IsType<ReportOutcome.Written>(answered);
        var content = M_YI_I.CreateFromJSON(written.OutputData);
        Assert.Equal(("love", "乾 Qián → 姤 Gòu", 1), (content.selection, content.div.k, content.div.line));
        Assert.NotNull(written.CompletedInput);

        Assert.Null(IChingReportGenerator.CastFromReply("born in 1990"));
        Assert.Null(IChingReportGenerator.CastFromReply("1 2 3 4 5 6"));
    }
}
