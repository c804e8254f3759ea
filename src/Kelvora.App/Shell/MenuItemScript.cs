using Avalonia.Media;

namespace Kelvora.App.Shell;

/// <summary>The data of one dashboard tile.</summary>
public sealed class MenuItemScript
{
    public IImage? img;
    public string ap_types = "";
    public string[] attr = [];
    public Action? click;
}
