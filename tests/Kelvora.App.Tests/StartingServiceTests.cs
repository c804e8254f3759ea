using System.Text;
using Kelvora.App.Platform;
using Kelvora.Protocol;

namespace Kelvora.App.Tests;

/// <summary>Requests made while the embedded service is still starting wait for it instead of failing.</summary>
public class StartingServiceTests
{
    private static StringContent Body(string json) => new(json, Encoding.UTF8, "application/json");

    [Fact]
    public async Task A_request_to_the_provisional_address_waits_for_the_service_and_reaches_it()
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-starting-").FullName;
        var started = new TaskCompletionSource<ServiceConnection>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var http = new HttpClient(new StartingService(started.Task));

        var pending = http.PostAsync(StartingService.ProvisionalBaseUrl + Endpoints.Prefix + "create_user", Body("{}"));
        Assert.False(pending.IsCompleted);

        var settings = AppSettings.Load(["--data-folder", folder]);
        await using var connection = await ServiceConnection.OpenAsync(settings);
        started.SetResult(connection);
        using var reply = await pending;
        var created = M_CreateUser_O.CreateFromJSON(await reply.Content.ReadAsStringAsync());
        Assert.Equal(0, created.statusCode);
        Assert.NotEqual("", created.user.display_name);

        Assert.Equal(connection.BaseUrl, StartingService.BaseUrlNow(settings, started.Task));
        Assert.Equal("https://readings.example/", StartingService.BaseUrlNow(AppSettings.Load(["--service-url", "https://readings.example"]), new TaskCompletionSource<ServiceConnection>().Task));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_service_that_cannot_start_fails_the_waiting_request()
    {
        var started = new TaskCompletionSource<ServiceConnection>();
        using var http = new HttpClient(new StartingService(started.Task));
        Assert.Equal(StartingService.ProvisionalBaseUrl, StartingService.BaseUrlNow(AppSettings.Load([]), started.Task));

        var pending = http.PostAsync(StartingService.ProvisionalBaseUrl + Endpoints.Prefix + "create_user", Body("{}"));
        started.SetException(new IOException("the database cannot be opened"));
        var failure = await Assert.ThrowsAsync<IOException>(() => pending);
        Assert.Contains("database", failure.Message);
    }
}
