using Kelvora.Client.Runtime;

namespace Kelvora.Client.Tests.Support;

/// <summary>Records what the service object shows on the current screen, in order.</summary>
public sealed class FakeScreen : IScreenHost, IMenuBar
{
    public bool HasMenuBar { get; set; } = true;

    /// <summary>Everything shown, in order: "toast e:ERROR", "thanks 0001" and entries other code adds.</summary>
    public List<string> Shown { get; } = [];

    public List<(string Type, string Message)> Toasts { get; } = [];

    public List<string> Loaded { get; } = [];

    public IMenuBar? FindMenuBar() => HasMenuBar ? this : null;

    public void LoadScene(string name) => Loaded.Add(name);

    public void addMsg(string type, string message)
    {
        Toasts.Add((type, message));
        Shown.Add($"toast {type}:{message}");
    }

    public void thank_open_action(string id) => Shown.Add($"thanks {id}");
}
