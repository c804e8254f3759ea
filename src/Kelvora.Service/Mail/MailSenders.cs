using MailKit.Net.Smtp;
using MailKit.Security;
using Kelvora.Service.Storage;
using MimeKit;

namespace Kelvora.Service.Mail;

public interface IMailSender
{
    Task SendAsync(MimeMessage message, CancellationToken ct);
}

/// <summary>
/// Writes each mail as an .eml file into the outbox folder, for a service without a mail server.
/// Recovery mails carry a password in the clear, so folder and files are the owner's only.
/// </summary>
public sealed class OutboxMailSender(string folder) : IMailSender
{
    public string Folder => folder;

    public async Task SendAsync(MimeMessage message, CancellationToken ct)
    {
        OwnerOnly.CreateFolder(folder);
        var name = $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}";
        var partial = Path.Combine(folder, name + ".part");
        // Written aside and renamed, so a reader of the outbox never sees half a mail (and none is left on a full disk).
        try
        {
            await using (var stream = OwnerOnly.CreateFile(partial))
                await message.WriteToAsync(stream, ct);
            File.Move(partial, Path.Combine(folder, name + ".eml"));
        }
        finally
        {
            if (File.Exists(partial)) File.Delete(partial);
        }
    }
}

/// <summary>Sends mail through the configured SMTP server.</summary>
public sealed class SmtpMailSender(SmtpOptions options) : IMailSender
{
    public async Task SendAsync(MimeMessage message, CancellationToken ct)
    {
        using var client = new SmtpClient();
        var security = options.Security.Trim().ToLowerInvariant() switch
        {
            "tls" => SecureSocketOptions.SslOnConnect,
            "starttls" => SecureSocketOptions.StartTls,
            "none" => SecureSocketOptions.None,
            _ => SecureSocketOptions.Auto,
        };
        await client.ConnectAsync(options.Host, options.Port, security, ct);
        if (!string.IsNullOrEmpty(options.User))
            await client.AuthenticateAsync(options.User, options.Password, ct);
        await client.SendAsync(message, ct);
        await client.DisconnectAsync(true, ct);
    }
}
