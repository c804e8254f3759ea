namespace Kelvora.Protocol;

/// <summary>Ends the session of the bearer token the request carries.</summary>
public sealed class M_LogoutUser_I : WireRecord<M_LogoutUser_I>
{
    public string locale = "";
}

public sealed class M_LogoutUser_O : WireRecord<M_LogoutUser_O>
{
    public int statusCode;
    public string error = "";
}
