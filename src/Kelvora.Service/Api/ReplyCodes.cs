namespace Kelvora.Service.Api;

/// <summary>
/// The <c>statusCode</c> values the service answers with. Account outcomes are negative (the
/// app shows −2 and −3 as hints); refusals of the request itself borrow the HTTP numbers, but
/// travel inside a 200 reply because the app treats any other HTTP status as a lost request.
/// </summary>
public static class ReplyCodes
{
    public const int Ok = 0;

    /// <summary>A reading asked for with input it cannot be made from (a year out of reach, a bearing that is no number).</summary>
    public const int InvalidInput = 1;

    public const int SignInFailed = -1;
    public const int NameTaken = -2;
    public const int EmailTaken = -3;
    public const int PasswordTooShort = -4;
    public const int NameEmpty = -5;
    public const int EmailInvalid = -6;
    public const int NameTooLong = -9;
    public const int NameInvalid = -10;

    public const int InvalidBody = 400;
    public const int NotSignedIn = 401;
    public const int WrongUser = 403;
    public const int NotFound = 404;
    public const int Conflict = 409;
    public const int BodyTooLarge = 413;
    public const int NotJson = 415;
    public const int WrongHost = 421;
    public const int TooManyRequests = 429;
    public const int InternalError = 500;
    public const int NotAvailable = 501;
    public const int Busy = 503;
    public const int NoSpace = 507;
}
