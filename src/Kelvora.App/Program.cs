namespace Kelvora.App;

public static class Program
{
    // Replaced by the desktop host.
    public static int Main() => 0;
}
