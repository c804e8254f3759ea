using Microsoft.Extensions.Configuration;

namespace Kelvora.Service;

/// <summary>
/// Settings of the reading service. Bound from the "Kelvora" configuration section
/// (appsettings.json, environment variables such as Kelvora__DataFolder, command line
/// --Kelvora:DataFolder=...), or filled in code by a host that embeds the service.
/// </summary>
public sealed class ServiceOptions
{
    public const string SectionName = "Kelvora";

    /// <summary>
    /// The settings of the "Kelvora" section of <paramref name="configuration"/>; defaults where a key is missing.
    /// A value that does not parse throws a <see cref="StartupProblem"/> naming the setting.
    /// </summary>
    public static ServiceOptions FromConfiguration(IConfiguration configuration) =>
        StartupProblem.Bind<ServiceOptions>(configuration.GetSection(SectionName));

    /// <summary>Folder for the SQLite file and the mail outbox. Empty: the user's local data folder + "Kelvora".</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>SQLite file. Empty: "kelvora.db" inside <see cref="DataFolder"/>.</summary>
    public string SqlitePath { get; set; } = "";

    /// <summary>When set, PostgreSQL is used instead of SQLite.</summary>
    public string PostgresConnectionString { get; set; } = "";

    public SmtpOptions Smtp { get; set; } = new();

    public FaceOptions Face { get; set; } = new();

    public ReportOptions Reports { get; set; } = new();

    /// <summary>How long a sign-in token stays valid.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>How long a password sent by a recovery mail stays usable.</summary>
    public TimeSpan ResetPasswordLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>PBKDF2 work factor for stored passwords.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>Live sign-ins kept per account; a newer sign-in ends the oldest beyond this.</summary>
    public int MaxSessionsPerUser { get; set; } = 10;

    /// <summary>Rate limits of sign-in, account creation and recovery mail.</summary>
    public AbuseLimitOptions Limits { get; set; } = new();

    /// <summary>
    /// How long after its start the service does the one-time work of a chart request (tables, code, place list).
    /// Zero: at once, beside the start. The app waits until its own window is up, so that the work does not
    /// compete with drawing the first screen.
    /// </summary>
    public TimeSpan WarmUpDelay { get; set; } = TimeSpan.Zero;

    /// <summary>How the host spells the settings that a start-up error points to.</summary>
    public SettingNames SettingNames { get; set; } = SettingNames.Standalone;

    /// <summary>The service's clock; tests move it to check expiries.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// The data folder as an absolute path. The user's data folder is created when it is missing:
    /// without that the platform answers "" and the folder would land in the working directory.
    /// </summary>
    public string ResolvedDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        string userData;
        try
        {
            userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupProblem($"the user data folder cannot be created ({e.Message}); set {SettingNames.DataFolder}");
        }
        if (string.IsNullOrEmpty(userData) || !Path.IsPathRooted(userData))
            throw new StartupProblem($"this account has no user data folder (HOME is not set); set {SettingNames.DataFolder}");
        return Path.Combine(userData, "Kelvora");
    }

    public string ResolvedSqlitePath() =>
        string.IsNullOrWhiteSpace(SqlitePath)
            ? Path.Combine(ResolvedDataFolder(), "kelvora.db")
            : Path.GetFullPath(SqlitePath);

    public string OutboxFolder() => Path.Combine(ResolvedDataFolder(), "outbox");

    public string FaceUploadFolder() =>
        string.IsNullOrWhiteSpace(Face.UploadFolder) ? Path.Combine(ResolvedDataFolder(), "faces") : Path.GetFullPath(Face.UploadFolder);
}

/// <summary>Outgoing mail server. Without a host, mails are written to the outbox folder instead.</summary>
public sealed class SmtpOptions
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;
    public string User { get; set; } = "";
    public string Password { get; set; } = "";
    public string Sender { get; set; } = "Kelvora <no-reply@kelvora.invalid>";

    /// <summary>"auto" (STARTTLS when offered, TLS on port 465), "tls", "starttls" or "none".</summary>
    public string Security { get; set; } = "auto";

    public bool IsConfigured => !string.IsNullOrWhiteSpace(Host);
}

/// <summary>Settings of the face analysis.</summary>
public sealed class FaceOptions
{
    /// <summary>A landmark model in our format (see tools/facemodel); empty: the one built into the service.</summary>
    public string ShapeModelPath { get; set; } = "";

    /// <summary>
    /// Where uploaded face photos are kept, one folder per user. Empty: "faces" inside the data
    /// folder. Used with SQLite only: with PostgreSQL the photos are kept in the database.
    /// </summary>
    public string UploadFolder { get; set; } = "";

    /// <summary>Photos decoded and analysed at once (a large one counts as several); 0: the processor count.</summary>
    public int MaxDecodes { get; set; }

    /// <summary>How long a photo waits for room to be decoded before it is turned away as "busy".</summary>
    public TimeSpan DecodeWait { get; set; } = TimeSpan.FromSeconds(10);
}

/// <summary>
/// Limits against guessing and flooding. The per-address limits count requests of one client
/// address (the connection's, never a forwarded header) in a fixed window; the sign-in waits
/// count per account name and address, the recovery mail limit per e-mail address.
/// </summary>
public sealed class AbuseLimitOptions
{
    public RateLimitOptions SignInPerAddress { get; set; } = new() { Permits = 30, Window = TimeSpan.FromMinutes(1) };

    public RateLimitOptions AccountsPerAddress { get; set; } = new() { Permits = 20, Window = TimeSpan.FromHours(1) };

    public RateLimitOptions RecoveryPerAddress { get; set; } = new() { Permits = 10, Window = TimeSpan.FromHours(1) };

    public RateLimitOptions RecoveryPerEmail { get; set; } = new() { Permits = 3, Window = TimeSpan.FromHours(1) };

    /// <summary>
    /// Wrong passwords on one user name from anywhere before every address but those that signed
    /// in to it lately is held off for a minute after each further one.
    /// </summary>
    public RateLimitOptions SignInFailuresPerName { get; set; } = new() { Permits = 50, Window = TimeSpan.FromHours(1) };

    /// <summary>"Taken" answers of update_user per account; beyond them the answer is the wait.</summary>
    public RateLimitOptions TakenAnswersPerAccount { get; set; } = new() { Permits = 10, Window = TimeSpan.FromHours(1) };

    /// <summary>"Taken" answers of update_user per client address.</summary>
    public RateLimitOptions TakenAnswersPerAddress { get; set; } = new() { Permits = 10, Window = TimeSpan.FromHours(1) };

    /// <summary>Wrong passwords in a row from one address on one name that cost nothing; each further one doubles the wait, from one second.</summary>
    public int FreeSignInFailures { get; set; } = 5;

    /// <summary>The longest wait after wrong passwords, so the owner is never locked out for long.</summary>
    public TimeSpan MaxSignInDelay { get; set; } = TimeSpan.FromSeconds(30);
}

public sealed class RateLimitOptions
{
    public int Permits { get; set; }

    public TimeSpan Window { get; set; }
}

/// <summary>The settings a start-up error names, as the host that runs the service spells them.</summary>
public sealed class SettingNames
{
    public static SettingNames Standalone => new()
    {
        DataFolder = "Kelvora__DataFolder",
        SqlitePath = "Kelvora__SqlitePath",
        PostgresConnectionString = "Kelvora__PostgresConnectionString",
    };

    public string DataFolder { get; set; } = "";
    public string SqlitePath { get; set; } = "";
    public string PostgresConnectionString { get; set; } = "";
}

/// <summary>How ordered reports are prepared.</summary>
public sealed class ReportOptions
{
    /// <summary>
    /// How long a new or answered order waits before a generator takes it. Reports take a moment
    /// to write, and the user sees the order "in preparation" in the meantime.
    /// </summary>
    public TimeSpan PreparationDelay { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Whether this instance generates reports; a shared deployment may leave it to some of its instances.</summary>
    public bool RunWorker { get; set; } = true;

    /// <summary>How often an idle worker looks for due orders.</summary>
    public TimeSpan PollInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>How long a claim holds without renewal: an order whose worker died is taken again after this.</summary>
    public TimeSpan Lease { get; set; } = TimeSpan.FromMinutes(2);

    /// <summary>The wait before an order whose generation failed is tried again, growing with each failure.</summary>
    public TimeSpan RetryStep { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Failed generations of an order before it is set aside with a message that asks its owner to
    /// check the order; the owner's answer puts it back in preparation with a fresh count.
    /// </summary>
    public int MaxAttempts { get; set; } = 5;

    /// <summary>The days a new order is estimated to take, as the report list shows them: at least one.</summary>
    public int EstimatedDays => Math.Max(1, (int)Math.Ceiling(PreparationDelay.TotalDays));
}
