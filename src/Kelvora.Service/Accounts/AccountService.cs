using System.Globalization;
using System.Text.RegularExpressions;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Mail;
using Kelvora.Service.Storage;
using Microsoft.Extensions.Logging;
using MimeKit;

namespace Kelvora.Service.Accounts;

/// <summary>The outcome of an account operation: a reply code, the error text key, and what the reply carries.</summary>
public sealed record AccountOutcome(int Code, string ErrorKey = "", StoredUser? User = null, string Password = "", string Token = "", string Email = "")
{
    public bool Succeeded => Code == ReplyCodes.Ok;

    /// <summary>For <see cref="ReplyCodes.TooManyRequests"/>: how long the caller should wait.</summary>
    public TimeSpan RetryAfter { get; init; }

    public static AccountOutcome Refused(int code, string errorKey) => new(code, errorKey);

    public static AccountOutcome Limited(TimeSpan retryAfter) => new(ReplyCodes.TooManyRequests, "too_many_requests") { RetryAfter = retryAfter };
}

/// <summary>A signed-in request's user and the hash of the token it came with.</summary>
public sealed record SignedInSession(string UserId, string TokenHash);

/// <summary>
/// Accounts, sign-in and password recovery. Passwords are kept only as PBKDF2 hashes; a reply
/// carries a password only where the service made it (a new default account). Neither
/// sign-in nor recovery tells an unknown name or address from a known one.
/// </summary>
public sealed partial class AccountService(
    UserStore users, SessionStore sessions, ResetStore resets, PasswordHasher hasher,
    IMailSender mail, ServiceOptions options, TimeProvider clock, SignInThrottle throttle, LimitCounters counters,
    RecoveryQueue recoveries, ILogger<AccountService> logger)
{
    public const int MinimumPasswordLength = 6;

    /// <summary>User names are unique through a database index, whose keys must stay short.</summary>
    public const int MaximumNameLength = AccountNames.MaximumNameLength;

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>A new default account with a generated user name and password.</summary>
    public async Task<AccountOutcome> CreateDefaultAsync(CancellationToken ct)
    {
        var password = Secrets.NewPassword();
        var hash = hasher.Hash(password);
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var user = new StoredUser(Guid.NewGuid().ToString("N"), Secrets.NewUserName(), "", hash, IsDefault: true, Locale: "");
            if (await users.InsertAsync(user, Now, ct) == UserWriteResult.Saved)
                return new AccountOutcome(ReplyCodes.Ok, User: user, Password: password);
        }
        throw new InvalidOperationException("no free generated user name after 10 attempts");
    }

    /// <summary>
    /// Signs in with the account's password or with a pending recovery password; the latter
    /// then becomes the account's password and ends the account's other sessions. Either way a
    /// new bearer token is issued. A wrong password and an unknown name cost the same two hash
    /// checks and get the same refusal. <paramref name="clientAddress"/> is the caller's, whose own
    /// wrong passwords make it wait (<see cref="SignInThrottle"/>).
    /// </summary>
    public async Task<AccountOutcome> SignInAsync(string displayName, string password, string locale, string clientAddress, CancellationToken ct)
    {
        var failed = AccountOutcome.Refused(ReplyCodes.SignInFailed, "sign_in_failed");
        if (string.IsNullOrWhiteSpace(displayName) || password.Length == 0) return failed;
        var nameKey = UserStore.NameKey(displayName);
        if (await throttle.TryBeginAsync(nameKey, clientAddress, ct) is { } wait) return AccountOutcome.Limited(wait);

        var user = await users.FindByNameAsync(displayName, ct);
        if (user is null)
        {
            PasswordHasher.Verify(password, hasher.DummyHash);
            PasswordHasher.Verify(password, hasher.DummyHash);
            await throttle.FailedAsync(nameKey, ct);
            return failed;
        }

        if (!PasswordHasher.Verify(password, user.PasswordHash))
        {
            var resetHash = await resets.FindValidAsync(user.Id, Now, ct);
            if (!PasswordHasher.Verify(password, resetHash ?? hasher.DummyHash) || resetHash is null)
            {
                await throttle.FailedAsync(nameKey, ct);
                return failed;
            }
            await users.AdoptResetPasswordAsync(user.Id, resetHash, ct);
        }
        await throttle.SucceededAsync(nameKey, clientAddress, ct);

        var language = string.IsNullOrWhiteSpace(locale) ? user.Locale : TextLanguages.CodeOf(locale);
        if (language != user.Locale)
        {
            await users.SetLocaleAsync(user.Id, language, ct);
            user = user with { Locale = language };
        }

        var token = Secrets.NewToken();
        var now = Now;
        await sessions.CreateAsync(Secrets.TokenHash(token), user.Id, now, now + (long)options.TokenLifetime.TotalMilliseconds,
            Math.Max(1, options.MaxSessionsPerUser), ct);
        return new AccountOutcome(ReplyCodes.Ok, User: user, Token: token);
    }

    /// <summary>The session a bearer token signs in, or null for a missing, unknown, expired or ended token.</summary>
    public async Task<SignedInSession?> AuthenticateAsync(string token, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(token)) return null;
        var tokenHash = Secrets.TokenHash(token);
        var userId = await sessions.FindUserAsync(tokenHash, Now, ct);
        return userId is null ? null : new SignedInSession(userId, tokenHash);
    }

    /// <summary>Ends the session of a token; a token that signs nobody in changes nothing.</summary>
    public Task SignOutAsync(string tokenHash, CancellationToken ct) =>
        tokenHash.Length == 0 ? Task.CompletedTask : sessions.EndAsync(tokenHash, ct);

    /// <summary>
    /// Changes user name, e-mail address and (unless <paramref name="password"/> is empty) the
    /// password. An account stops being a default account once its owner sets a password, and
    /// a new password ends every session but <paramref name="sessionTokenHash"/>, the one asking.
    /// A name or address that is taken is answered as such only so many times an hour for the
    /// account and for the caller's <paramref name="clientAddress"/>, so that nobody lists who uses which.
    /// </summary>
    public async Task<AccountOutcome> UpdateAsync(string uid, string displayName, string email, string password, string sessionTokenHash,
        string clientAddress, CancellationToken ct)
    {
        var name = AccountNames.Normalize(displayName);
        var emailAddress = AccountNames.Normalize(email);
        if (name.Length == 0) return AccountOutcome.Refused(ReplyCodes.NameEmpty, "name_empty");
        if (AccountNames.HasInvisibleCharacters(name)) return AccountOutcome.Refused(ReplyCodes.NameInvalid, "name_invalid");
        if (AccountNames.IsTooLong(name)) return AccountOutcome.Refused(ReplyCodes.NameTooLong, "name_too_long");
        if (emailAddress.Length > 0 && !IsEmailAddress(emailAddress)) return AccountOutcome.Refused(ReplyCodes.EmailInvalid, "email_invalid");
        var changesPassword = password.Length > 0;
        if (changesPassword && password.Trim().Length < MinimumPasswordLength)
            return AccountOutcome.Refused(ReplyCodes.PasswordTooShort, "password_too_short");

        var current = await users.FindByIdAsync(uid, ct);
        if (current is null) return AccountOutcome.Refused(ReplyCodes.NotSignedIn, "not_signed_in");
        var isDefault = current.IsDefault && !changesPassword;
        var result = await users.UpdateAsync(uid, name, emailAddress, changesPassword ? hasher.Hash(password) : null, isDefault, sessionTokenHash, ct);
        if (result is UserWriteResult.NameTaken or UserWriteResult.EmailTaken && await TakenAnswersLimitedAsync(uid, clientAddress, ct) is { } wait)
            return AccountOutcome.Limited(wait);
        return result switch
        {
            UserWriteResult.Saved => new AccountOutcome(ReplyCodes.Ok, User: current with { DisplayName = name, Email = emailAddress, IsDefault = isDefault }),
            UserWriteResult.NameTaken => AccountOutcome.Refused(ReplyCodes.NameTaken, "name_taken"),
            UserWriteResult.EmailTaken => AccountOutcome.Refused(ReplyCodes.EmailTaken, "email_taken"),
            _ => AccountOutcome.Refused(ReplyCodes.NotSignedIn, "not_signed_in"),
        };
    }

    /// <summary>
    /// Takes a recovery request. The reply is the same whether or not an account uses the
    /// address: the account is looked up, and its mail sent, after the reply, by
    /// <see cref="SendRecoveryMailAsync"/>.
    /// </summary>
    public async Task<AccountOutcome> RecoverAsync(string email, CancellationToken ct)
    {
        var address = AccountNames.Normalize(email);
        if (!IsEmailAddress(address)) return AccountOutcome.Refused(ReplyCodes.EmailInvalid, "email_invalid");
        if (await counters.CountAsync("recovery-mail\n" + UserStore.EmailKey(address), options.Limits.RecoveryPerEmail, clock.GetUtcNow(), ct) is { } wait)
            return AccountOutcome.Limited(wait);
        await recoveries.EnqueueAsync(address, ct);
        return new AccountOutcome(ReplyCodes.Ok, Email: address);
    }

    /// <summary>
    /// Mails the account's user name and a one-time recovery password to its address. The
    /// recovery password is stored (hashed) before the mail goes out; the old password stays valid.
    /// An address no account uses gets no mail.
    /// </summary>
    public async Task SendRecoveryMailAsync(string address, CancellationToken ct)
    {
        var user = await users.FindByEmailAsync(address, ct);
        if (user is null) return;

        var resetPassword = Secrets.NewPassword();
        var now = Now;
        await resets.ReplaceAsync(user.Id, hasher.Hash(resetPassword), now, now + (long)options.ResetPasswordLifetime.TotalMilliseconds, ct);
        try
        {
            await mail.SendAsync(RecoveryMail(user, resetPassword), ct);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogError(e, "Recovery mail for account {Uid} could not be sent", user.Id);
        }
    }

    private MimeMessage RecoveryMail(StoredUser user, string resetPassword)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(options.Smtp.Sender));
        message.To.Add(MailboxAddress.Parse(user.Email));
        message.Subject = ServiceTexts.Get("recovery_subject", user.Locale);
        var hours = ((int)Math.Round(options.ResetPasswordLifetime.TotalHours)).ToString(CultureInfo.InvariantCulture);
        message.Body = new TextPart("plain")
        {
            Text = string.Format(CultureInfo.InvariantCulture, ServiceTexts.Get("recovery_body", user.Locale), user.DisplayName, resetPassword, hours),
        };
        return message;
    }

    public static bool IsEmailAddress(string address) =>
        address.Length is > 0 and <= 254 && !AccountNames.HasInvisibleCharacters(address)
        && EmailShape().IsMatch(address) && MailboxAddress.TryParse(address, out _);

    /// <summary>Counts a "taken" answer against the account and the address; the wait once either has had its share.</summary>
    private async Task<TimeSpan?> TakenAnswersLimitedAsync(string uid, string clientAddress, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var byAccount = await counters.CountAsync("taken-account\n" + uid, options.Limits.TakenAnswersPerAccount, now, ct);
        var byAddress = await counters.CountAsync("taken-address\n" + clientAddress, options.Limits.TakenAnswersPerAddress, now, ct);
        if (byAccount is null || byAddress is null) return byAccount ?? byAddress;
        return byAccount > byAddress ? byAccount : byAddress;
    }

    [GeneratedRegex(@"^[^@\s""(),:;<>\[\]\\]+@[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?)+$")]
    private static partial Regex EmailShape();
}
