using Kelvora.App.Platform;

namespace Kelvora.App.Shell;

/// <summary>A screen's "FInfoData": set up by the menu bar once it sits in the information panel.</summary>
public interface IInfoContent
{
    void OnScreenOpen(ScreenContext context);
}
