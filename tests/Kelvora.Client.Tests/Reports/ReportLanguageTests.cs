using Kelvora.Client.Reports;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Reports;

public sealed class ReportLanguageTests
{
    [Theory]
    [InlineData("""{"year":1990,"uid":"u1","locale":"en"}""", TextLanguage.English)]
    [InlineData("""{"facing":180,"locale":"zh-Hant-HK"}""", TextLanguage.TraditionalChinese)]
    [InlineData("""{"locale":"zh_CN"}""", TextLanguage.SimplifiedChinese)]
    [InlineData("""{"year":1990}""", null)]
    [InlineData("""{"locale":7}""", null)]
    [InlineData("""["zh"]""", null)]
    [InlineData("not json", null)]
    [InlineData("", null)]
    public void A_report_is_written_in_the_language_of_its_order(string inputData, TextLanguage? written)
    {
        Assert.Equal(written, ReportLanguage.WrittenIn(new report { input_data = inputData }));
    }
}
