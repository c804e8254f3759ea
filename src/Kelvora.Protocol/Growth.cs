namespace Kelvora.Protocol;

public sealed class goalObj : WireRecord<goalObj>
{
    public string uid = "";
    public string goal = "";
}

public sealed class M_Get_Goal_I : WireRecord<M_Get_Goal_I>
{
    public string uid = "";
}

public sealed class M_Get_Goal_O : WireRecord<M_Get_Goal_O>
{
    public string uid = "";
    public goalObj goal = new();
    public int statusCode;
}

public sealed class M_Update_Goal_I : WireRecord<M_Update_Goal_I>
{
    public string uid = "";
    public string goal = "";
}

public sealed class M_Update_Goal_O : WireRecord<M_Update_Goal_O>
{
    public goalObj goal = new();
    public int statusCode;
}

public sealed class habitDB : WireRecord<habitDB>
{
    public string uid = "";
    public string habit = "";
}

public sealed class M_Get_Habit_I : WireRecord<M_Get_Habit_I>
{
    public string uid = "";
}

public sealed class M_Get_Habit_O : WireRecord<M_Get_Habit_O>
{
    public string uid = "";
    public habitDB habit = new();
    public int statusCode;
}

public sealed class M_Update_Habit_I : WireRecord<M_Update_Habit_I>
{
    public string uid = "";
    public string habit = "";
}

public sealed class M_Update_Habit_O : WireRecord<M_Update_Habit_O>
{
    public habitDB habit = new();
    public int statusCode;
}
