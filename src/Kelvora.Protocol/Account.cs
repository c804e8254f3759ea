namespace Kelvora.Protocol;

public sealed class user : WireRecord<user>
{
    public string _id = "";
    public string display_name = "";
    public string password = "";
    public string email = "";
    public bool is_default;
}

public sealed class M_CreateUser_O : WireRecord<M_CreateUser_O>
{
    public int statusCode;
    public user user = new();
    public string error = "";
}

public sealed class M_LoginUser_I : WireRecord<M_LoginUser_I>
{
    public string display_name = "";
    public string password = "";
    public string locale = "";
}

public sealed class M_LoginUser_O : WireRecord<M_LoginUser_O>
{
    public int statusCode;
    public string error = "";
    public user user = new();
    /// <summary>Bearer token for the signed-in user; older peers ignore the key.</summary>
    public string token = "";
}

public sealed class M_UpdateUser_I : WireRecord<M_UpdateUser_I>
{
    public string _id = "";
    public string email = "";
    public string password = "";
    public string display_name = "";
}

public sealed class M_UpdateUser_O : WireRecord<M_UpdateUser_O>
{
    public int statusCode;
    public user user = new();
    public string error = "";
}

public sealed class M_Recover_I : WireRecord<M_Recover_I>
{
    public string email = "";
}

public sealed class M_Recover_O : WireRecord<M_Recover_O>
{
    public int statusCode;
    public string email = "";
    public string error = "";
}

/// <summary>The reply the service sends for any refused request.</summary>
public sealed class M_Error_O : WireRecord<M_Error_O>
{
    public int statusCode;
    public string error = "";
}
