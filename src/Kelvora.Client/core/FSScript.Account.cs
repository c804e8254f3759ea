using Kelvora.Protocol;

namespace Kelvora.Client.core;

public sealed partial class FSScript
{
    public const string UserNameKey = "li";
    public const string PasswordKey = "pd";
    public const string LanguageKey = "lang";
    public const string RecoverPrefix = "Please check mailbox:";

    /// <summary>
    /// Starts the sign-in: with stored credentials it signs in, without (or when they cannot be
    /// decoded) it asks the service for a new account, stores it and signs in with it.
    /// </summary>
    public void login_action()
    {
        if (_preferences.GetString(UserNameKey).Length > 0) loadUser();
        else createUser();
    }

    /// <summary>Asks the service for a new account; on success stores it and signs in.</summary>
    public void createUser() =>
        Post("create_user", WireJson.Utf8.GetBytes("{}"), ErrorHookReply<M_CreateUser_O>(reply =>
        {
            saveUser(reply.user.display_name, reply.user.password);
            loadUser();
        }));

    /// <summary>
    /// Signs in with the stored credentials. Stored values that cannot be decoded are treated as
    /// absent: a new account is created and replaces them.
    /// </summary>
    public void loadUser()
    {
        if (!TryReadCredentials(out var displayName, out var password))
        {
            createUser();
            return;
        }
        loginUser(displayName, password, (code, _) =>
        {
            if (code != 0) addMsg("e", getText("er_login_error"));
        });
    }

    private bool TryReadCredentials(out string displayName, out string password)
    {
        password = "";
        return _cipher.TryDecrypt(_preferences.GetString(UserNameKey), out displayName)
            && _cipher.TryDecrypt(_preferences.GetString(PasswordKey), out password);
    }

    public void saveUser(string display_name, string password)
    {
        _preferences.SetString(UserNameKey, _cipher.Crypt(display_name));
        _preferences.SetString(PasswordKey, _cipher.Crypt(password));
    }

    /// <summary>
    /// Signs in. On success <see cref="user"/>, <see cref="uid"/> and the bearer token are replaced,
    /// the report list is requested and the callback gets (0, ""); a refusal leaves the signed-in
    /// account as it was and the callback gets (statusCode, ""). Switching to another account
    /// ends the session of the account left behind.
    /// </summary>
    public void loginUser(string display_name, string password, Action<int, string>? callback)
    {
        var request = new M_LoginUser_I { display_name = display_name, password = password, locale = getLanguage() };
        Post("login_user", request.ToJsonByte(), (code, text) =>
        {
            if (!TryReadReply<M_LoginUser_O>(code, text, out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                callback?.Invoke(envelope.statusCode, "");
                return;
            }
            var leftSession = _token.Length > 0 && uid != reply.user._id ? _token : "";
            user = reply.user;
            uid = reply.user._id;
            _token = reply.token;
            if (leftSession.Length > 0) EndSession(leftSession, null);
            listReport();
            callback?.Invoke(0, "");
        });
    }

    /// <summary>Changes the signed-in account. The service answers −2 for a taken user name, −3 for a taken e-mail address.</summary>
    public void updateUser(string email, string password, string display_name, Action<int, string>? callback)
    {
        var request = new M_UpdateUser_I { _id = uid, email = email, password = password, display_name = display_name };
        Post("update_user", request.ToJsonByte(), (code, text) =>
        {
            if (!TryReadReply<M_UpdateUser_O>(code, text, out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                callback?.Invoke(envelope.statusCode, envelope.error);
                return;
            }
            user = reply.user;
            reloadUser?.Invoke();
            callback?.Invoke(0, "");
        });
    }

    /// <summary>Asks for a password recovery mail; success yields "Please check mailbox:" + the address.</summary>
    public void recover(string email, Action<int, string>? callback)
    {
        var request = new M_Recover_I { email = email };
        Post("pwdrecoveremail", request.ToJsonByte(), (code, text) =>
        {
            if (!TryReadReply<M_Recover_O>(code, text, out var reply, out var envelope)) return;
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
