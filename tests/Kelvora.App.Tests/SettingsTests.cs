using Kelvora.App.Platform;

namespace Kelvora.App.Tests;

public class SettingsTests
{
    [Theory]
    [InlineData("https://readings.example.com/", true)]
    [InlineData("https://203.0.113.9:8443", true)]
    [InlineData("http://localhost:5000/", true)]
    [InlineData("http://127.0.0.1:5000/", true)]
    [InlineData("http://127.8.0.1/", true)]
    [InlineData("http://[::1]:5000/", true)]
    [InlineData("http://readings.example.com/", false)]
    [InlineData("http://192.168.1.20:5000/", false)]
    [InlineData("ftp://localhost/", false)]
    [InlineData("not an address", false)]
    public void A_remote_service_must_use_https_and_plain_http_only_reaches_this_machine(string url, bool accepted)
    {
        var problem = AppSettings.CheckServiceUrl(url);

        Assert.Equal(accepted, problem is null);
        if (!accepted) Assert.Contains(url, problem);
    }

    [Fact]
    public void Command_line_beats_environment_beats_the_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-settings-").FullName;
        File.WriteAllText(Path.Combine(folder, "appsettings.json"), """
            { "Edition": "com.zenvoro.fsname", "DesKey": "file-key", "DesIv": "file-iv!", "ServiceUrl": "https://file.example/", "IosStoreUrl": "https://ios.example/" }
            """);
        Environment.SetEnvironmentVariable("KELVORA_DESKEY", "env-key!");
        Environment.SetEnvironmentVariable("KELVORA_SERVICEURL", "https://env.example/");
        try
        {
            var settings = AppSettings.Load(["--edition", "com.zenvoro.fsbazi", "--service-url", "http://localhost:5001/", "--Service:Smtp:Host=smtp.example.com"], folder);

            Assert.Equal("com.zenvoro.fsbazi", settings.Edition);
            Assert.Equal("env-key!", settings.DesKey);
            Assert.Equal("file-iv!", settings.DesIv);
            Assert.Equal("http://localhost:5001/", settings.ServiceUrl);
            Assert.Equal("https://ios.example/", settings.IosStoreUrl);
            Assert.Equal("smtp.example.com", settings.Service.Smtp.Host);
            Assert.Empty(settings.Validate());
        }
        finally
        {
            Environment.SetEnvironmentVariable("KELVORA_DESKEY", null);
            Environment.SetEnvironmentVariable("KELVORA_SERVICEURL", null);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_settings_start_the_embedded_service_of_the_all_tools_edition()
    {
        var settings = AppSettings.Load([], AppContext.BaseDirectory);

        Assert.Equal("", settings.ServiceUrl);
        Assert.Equal(AppSettings.DefaultEdition, settings.Edition);
        Assert.Empty(settings.Validate());
    }

    [Fact]
    public void Settings_that_cannot_work_are_refused_with_the_reason()
    {
        var problems = new AppSettings { DesKey = "short", DesIv = "12345678", ServiceUrl = "http://example.com/" }.Validate();

        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("DesKey"));
        Assert.Contains(problems, p => p.Contains("https"));
    }
}

public class ServiceConnectionTests
{
    [Fact]
    public async Task Without_a_service_address_the_service_runs_in_the_process_over_a_database_in_the_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-connection-").FullName;
        try
        {
            await using (var connection = await ServiceConnection.OpenAsync(new AppSettings { DataFolder = folder }))
            {
                Assert.True(connection.IsEmbedded);
                var address = new Uri(connection.BaseUrl);
                Assert.True(address.IsLoopback);
                Assert.EndsWith("/", connection.BaseUrl);
                Assert.True(File.Exists(Path.Combine(folder, "kelvora.db")));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_service_address_is_used_as_the_base_url_ending_in_a_slash()
    {
        await using var connection = await ServiceConnection.OpenAsync(new AppSettings { ServiceUrl = "https://readings.example.com/kelvora" });

        Assert.False(connection.IsEmbedded);
        Assert.Equal("https://readings.example.com/kelvora/", connection.BaseUrl);
    }
}
