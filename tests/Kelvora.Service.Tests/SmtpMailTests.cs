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
            // The mail goes out after the reply.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (smtp.Messages.IsEmpty && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(20);
            var mail = Assert.Single(smtp.Messages);
            Assert.Contains(address, mail);
            Assert.Contains(user.Name, mail);
            Assert.Equal("\0mailer\0from-the-settings", Assert.Single(smtp.Logins));
            Assert.False(Directory.Exists(Path.Combine(folder, "outbox")));
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task An_unreachable_mail_server_changes_neither_the_reply_nor_the_password()
    {
        int closedPort;
        await using (var probe = new FakeSmtpServer()) closedPort = probe.Port;
        var folder = Path.Combine(Path.GetTempPath(), "kelvora-tests", Guid.NewGuid().ToString("N"));
        await using (var service = await KelvoraService.StartAsync(OptionsWithMailServer(folder, closedPort)))
        {
            var api = new ApiClient(new HttpClient { BaseAddress = new Uri(service.BaseUrl) });
            var user = await api.NewUserAsync();
            var address = await RecoveryTests.SetAddressAsync(api, user);

            // A failed mail is logged, not answered: an error only a known address could get would tell it apart.
            var reply = await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address });
            Assert.Equal((0, address), (reply.statusCode, reply.email));
            Assert.Equal(0, (await api.LoginAsync(user.Name, user.Password)).statusCode);
        }
        Directory.Delete(folder, recursive: true);
    }
}
