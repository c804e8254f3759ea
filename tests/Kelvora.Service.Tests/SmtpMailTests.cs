using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class SmtpMailTests
{
    private static ServiceOptions OptionsWithMailServer(string folder, int port) => new()
    {
        DataFolder = folder,
        Smtp = new SmtpOptions { Host = "127.0.0.1", Port = port, Security = "none", User = "mailer", Password = "from-the-settings", Sender = "Kelvora <noreply@example.com>" },
    };

    [Fact]
    public async Task With_a_mail_server_configured_recovery_mail_goes_over_smtp()
    {
        await using var smtp = new FakeSmtpServer();
        var folder = Path.Combine(Path.GetTempPath(), "kelvora-tests", Guid.NewGuid().ToString("N"));
        await using (var service = await KelvoraService.StartAsync(OptionsWithMailServer(folder, smtp.Port)))
        {
            var api = new ApiClient(new HttpClient { BaseAddress = new Uri(service.BaseUrl) });
            var user = await api.NewUserAsync();
            var address = await RecoveryTests.SetAddressAsync(api, user);

            var reply = await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address });
            Assert.Equal((0, address), (reply.statusCode, reply.email));
            var mail = Assert.Single(smtp.Messages);
            Assert.Contains(address, mail);
            Assert.Contains(user.Name, mail);
            Assert.Equal("\0mailer\0from-the-settings", Assert.Single(smtp.Logins));
            Assert.False(Directory.Exists(Path.Combine(folder, "outbox")));
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task An_unreachable_mail_server_is_reported_and_the_old_password_still_works()
    {
        int closedPort;
        await using (var probe = new FakeSmtpServer()) closedPort = probe.Port;
        var folder = Path.Combine(Path.GetTempPath(), "kelvora-tests", Guid.NewGuid().ToString("N"));
        await using (var service = await KelvoraService.StartAsync(OptionsWithMailServer(folder, closedPort)))
        {
            var api = new ApiClient(new HttpClient { BaseAddress = new Uri(service.BaseUrl) });
            var user = await api.NewUserAsync();
            var address = await RecoveryTests.SetAddressAsync(api, user);

            var refusal = (await api.PostJsonAsync("pwdrecoveremail", new M_Recover_I { email = address }.ToJson())).AssertRefused();
            Assert.Equal(-8, refusal.statusCode);
            Assert.Equal(0, (await api.LoginAsync(user.Name, user.Password)).statusCode);
        }
        Directory.Delete(folder, recursive: true);
    }
}
