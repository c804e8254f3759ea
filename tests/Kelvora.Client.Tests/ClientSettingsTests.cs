using Kelvora.Client.core;

namespace Kelvora.Client.Tests;

public class ClientSettingsTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/")]
    [InlineData(" https://fs.example.com/base/ ", "https://fs.example.com/base/")]
    [InlineData("https://fs.example.com/base", "https://fs.example.com/base/")]
    public void Service_urls_end_in_a_slash(string url, string expected) =>
        Assert.Equal(expected, ClientSettings.NormalizeServiceUrl(url));

    [Theory]
    [InlineData("")]
    [InlineData("fs.example.com")]
    [InlineData("file:///etc/passwd")]
    public void Service_urls_must_be_absolute_http_addresses(string url) =>
        Assert.Throws<ArgumentException>(() => ClientSettings.NormalizeServiceUrl(url));
}
