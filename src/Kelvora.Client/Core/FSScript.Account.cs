using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    public const string UserNameKey = "li";
    public const string PasswordKey = "pd";
    public const string LanguageKey = "lang";
    public const string RecoverPrefix = "Please check mailbox:";

    /// <summary>The callbacks waiting for the sign-in with the stored account; null while none runs.</summary>
    private List<Action<bool>>? _signInWaiters;

    /// <summary>
    /// Starts the sign-in: with stored credentials it signs in, without (or when they cannot be
    /// decoded) it asks the service for a new account, stores it and signs in with it. Only one
    /// such sign-in runs at a time: a call while one is in flight joins it, so two taps never
    /// make two accounts. When the preference store lost what it held, no account is made
    /// unasked: <see cref="storedAccountLost"/> is set for the user to sign in, recover the
    /// password or choose a new account (<see cref="startNewAccount"/>).
    /// </summary>
    public void login_action()
    {
        var hasAccount = _preferences.GetString(UserNameKey).Length > 0;
        if (!hasAccount && _preferences.LostStoredValues && !_newAccountChosen)
        {
            storedAccountLost = true;
            reloadSignIn?.Invoke();
            return;
        }
        SignInOnce(hasAccount ? SignInWithStoredAccount : CreateAccount, null);
    }

    /// <summary>Asks the service for a new account; on success stores it and signs in.</summary>
    public void createUser() => SignInOnce(CreateAccount, null);

    /// <summary>
    /// True while the stored account could not be read back (the preference file was damaged and
    /// no earlier copy held the account) and the user has not yet signed in or chosen a new one:
    /// the account's reports, goals and habits are still on the service under its old name.
    /// </summary>
    public bool storedAccountLost { get; private set; }

    private bool _newAccountChosen;

    /// <summary>The user's choice, while <see cref="storedAccountLost"/>, of a new account instead of the lost one.</summary>
    public void startNewAccount()
    {
        _newAccountChosen = true;
        storedAccountLost = false;
        createUser();
    }

    /// <summary>
    /// Signs in with the stored credentials. Stored values that cannot be decoded (a changed DES
    /// setting, say) are kept under "li.bad" and "pd.bad", then a new account replaces them.
    /// </summary>
    public void loadUser() => SignInOnce(SignInWithStoredAccount, null);

    /// <summary>Signs in again with the stored credentials after the service refused the token; joins a sign-in in flight.</summary>
    private void RenewSignIn(Action<bool> then) =>
        SignInOnce(done =>
        {
            if (TryReadCredentials(out var displayName, out var password)) LoginUser(displayName, password, null, done);
            else done(false);
        }, then);

    /// <summary>Runs a sign-in unless one is in flight, which the caller then joins; <paramref name="then"/> learns whether it ended signed in.</summary>
    private void SignInOnce(Action<Action<bool>> signIn, Action<bool>? then)
    {
        if (_signInWaiters is { } running)
        {
            if (then is not null) running.Add(then);
            return;
        }
        var waiters = new List<Action<bool>>();
        if (then is not null) waiters.Add(then);
        _signInWaiters = waiters;
        signIn(signedIn =>
        {
            _signInWaiters = null;
            foreach (var waiter in waiters) waiter(signedIn);
            reloadSignIn?.Invoke();
        });
    }

    private void CreateAccount(Action<bool> done) =>
        Post<M_CreateUser_O>("create_user", WireJson.Utf8.GetBytes("{}"), answer =>
        {
            var continues = false;
            serviceUnreachable = answer.Code != 0;
            try
            {
                if (!answer.TryRead(out var reply, out var envelope)) return;
                if (envelope.statusCode != 0)
                {
                    handleError("e", envelope.error);
                    return;
                }
                saveUser(reply.user.display_name, reply.user.password);
                continues = true;
                SignInWithStoredAccount(done);
            }
            finally
            {
                if (!continues) done(false);
            }
        });

    private void SignInWithStoredAccount(Action<bool> done)
    {
        if (!TryReadCredentials(out var displayName, out var password))
        {
            SetAside(UserNameKey);
            SetAside(PasswordKey);
            CreateAccount(done);
            return;
        }
        LoginUser(displayName, password, (code, _) =>
        {
            if (code != 0) addMsg("e", getText("er_login_error"));
        }, done);
    }

    private bool TryReadCredentials(out string displayName, out string password)
    {
        password = "";
        return _cipher.TryDecrypt(_preferences.GetString(UserNameKey), out displayName)
            && _cipher.TryDecrypt(_preferences.GetString(PasswordKey), out password);
    }

    /// <summary>Keeps a stored value that cannot be read under "key.bad" (or "key.N.bad"), never overwriting an older one.</summary>
    private void SetAside(string key)
    {
        var value = _preferences.GetString(key);
        if (value.Length == 0) return;
        var aside = key + ".bad";
        for (var n = 1; _preferences.GetString(aside).Length > 0; n++) aside = $"{key}.{n}.bad";
        _preferences.SetString(aside, value);
        Console.Error.WriteLine($"Kelvora: the stored \"{key}\" cannot be decoded with this DES key and IV; kept as \"{aside}\".");
    }

    /// <summary>Stores the credentials, both in one write, so that a name is never kept with another account's password.</summary>
    public void saveUser(string display_name, string password) =>
        _preferences.SetStrings((UserNameKey, _cipher.Crypt(display_name)), (PasswordKey, _cipher.Crypt(password)));

    /// <summary>
    /// Signs in. On success <see cref="user"/>, <see cref="uid"/> and the bearer token are replaced,
    /// the report list is requested and the callback gets (0, ""); a refusal leaves the signed-in
    /// account as it was and the callback gets (statusCode, ""). Switching to another account
    /// ends the session of the account left behind.
    /// </summary>
    public void loginUser(string display_name, string password, Action<int, string>? callback) =>
        LoginUser(display_name, password, callback, null);

    /// <param name="finished">called on every outcome, a lost reply included, with whether it signed in.</param>
    private void LoginUser(string display_name, string password, Action<int, string>? callback, Action<bool>? finished)
    {
        var request = new M_LoginUser_I { display_name = display_name, password = password, locale = getLanguage() };
        Post<M_LoginUser_O>("login_user", request.ToJsonByte(), answer =>
        {
            var signedIn = false;
            serviceUnreachable = answer.Code != 0;
            try
            {
                if (!answer.TryRead(out var reply, out var envelope)) return;
                if (envelope.statusCode != 0)
                {
                    callback?.Invoke(envelope.statusCode, "");
                    return;
                }
                var leftSession = _token.Length > 0 && uid != reply.user._id ? _token : "";
                // The service does not send the password back; the profile shows the one signed in with.
                reply.user.password = password;
                user = reply.user;
                uid = reply.user._id;
                _token = reply.token;
                signedIn = true;
                storedAccountLost = false;
                if (leftSession.Length > 0) EndSession(leftSession, null);
                listReport();
                callback?.Invoke(0, "");
            }
            finally
            {
                finished?.Invoke(signedIn);
            }
        });
    }

    /// <summary>Changes the signed-in account. The service answers −2 for a taken user name, −3 for a taken e-mail address.</summary>
    public void updateUser(string email, string password, string display_name, Action<int, string>? callback)
    {
        var request = new M_UpdateUser_I { _id = uid, email = email, password = password, display_name = display_name };
        Post<M_UpdateUser_O>("update_user", request.ToJsonByte(), answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                callback?.Invoke(envelope.statusCode, envelope.error);
                return;
            }
            reply.user.password = password;
            user = reply.user;
            reloadUser?.Invoke();
            callback?.Invoke(0, "");
        });
    }

    /// <summary>Asks for a password recovery mail; success yields "Please check mailbox:" + the address.</summary>
    public void recover(string email, Action<int, string>? callback)
    {
        var request = new M_Recover_I { email = email };
        Post<M_Recover_O>("pwdrecoveremail", request.ToJsonByte(), answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope)) return;
            if (envelope.statusCode != 0) callback?.Invoke(-1, envelope.error);
            else callback?.Invoke(0, RecoverPrefix + reply.email);
        });
    }

    /// <summary>Stores a named property in its protected form.</summary>
    public void saveProperty(string key, string value) => _preferences.SetString(key, _cipher.Crypt(value));

    /// <summary>A stored property in the clear; "" for a key never written (or a value that cannot be decoded).</summary>
    public string getProperty(string key)
    {
        var stored = _preferences.GetString(key);
        if (stored.Length == 0) return "";
        return _cipher.TryDecrypt(stored, out var plain) ? plain : "";
    }

    public void saveLanguage(string code) => _preferences.SetString(LanguageKey, code);

    public string getLanguage() => _preferences.GetString(LanguageKey);

    /// <summary>The UTC moment <paramref name="seconds"/> after 1970-01-01 00:00:00 UTC. Callers holding milliseconds divide by 1000 first.</summary>
    public static DateTime ConvertFromUnixTimestamp(double seconds) => DateTime.UnixEpoch.AddSeconds(seconds);
}
