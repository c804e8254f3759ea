namespace Kelvora.Protocol;

public sealed class chat_msg : WireRecord<chat_msg>
{
    public int u;
    public string m = "";
    public long ts;
}

public sealed class report : WireRecord<report>
{
    public string _id = "";
    public int estimated;
    public string serial = "";
    public string input_data = "";
    public string output_data = "";
    public string fstype = "";
    public long pdate;
    public string uid = "";
    public bool read;
    public int processed;
    public chat_msg[] messages = [];
}

public sealed class M_ListReport_I : WireRecord<M_ListReport_I>
{
    public string uid = "";
    public string locale = "";
}

public sealed class M_ListReport_O : WireRecord<M_ListReport_O>
{
    public int statusCode;
    public report[] reports = [];
    public string error = "";
}

public sealed class M_GetReport_I : WireRecord<M_GetReport_I>
{
    public string uid = "";
    public string _id = "";
    public string locale = "";
}

public sealed class M_GetReport_O : WireRecord<M_GetReport_O>
{
    public int statusCode;
    public report report = new();
    public string error = "";
}
