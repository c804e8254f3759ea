using System.Globalization;

namespace Kelvora.Bench.Load;

/// <summary>CPU time spent in the program itself and in the kernel on its behalf.</summary>
public readonly record struct CpuSpent(TimeSpan User, TimeSpan System)
{
    public TimeSpan Total => User + System;

    public static CpuSpent operator +(CpuSpent a, CpuSpent b) => new(a.User + b.User, a.System + b.System);

    public static CpuSpent operator -(CpuSpent a, CpuSpent b) => new(a.User - b.User, a.System - b.System);
}

/// <summary>
/// CPU time (user and system) spent so far, read from /proc: of a whole process (its ended
/// threads included) or of one thread.
/// </summary>
public static class CpuTime
{
    // USER_HZ: the unit of /proc's times, 100 on every Linux build the runtime supports.
    private const double TicksPerSecond = 100;

    public static CpuSpent OfProcess(int pid) => Read($"/proc/{pid}/stat");

    public static CpuSpent OfThread(int tid) => Read($"/proc/self/task/{tid}/stat");

    /// <summary>The id the kernel knows the calling thread by (/proc/thread-self points to "PID/task/TID").</summary>
    public static int CurrentThreadId() =>
        int.Parse(Path.GetFileName(new FileInfo("/proc/thread-self").LinkTarget!), CultureInfo.InvariantCulture);

    private static CpuSpent Read(string path)
    {
        var stat = File.ReadAllText(path);
        // The command name in parentheses may hold blanks; the fields after it are "state ppid … utime stime".
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return new CpuSpent(Seconds(fields[11]), Seconds(fields[12]));
    }

    private static TimeSpan Seconds(string ticks) => TimeSpan.FromSeconds(long.Parse(ticks, CultureInfo.InvariantCulture) / TicksPerSecond);
}
