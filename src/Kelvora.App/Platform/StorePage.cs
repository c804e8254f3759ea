using Kelvora.Client.Runtime;

namespace Kelvora.App.Platform;

/// <summary>The store page of the all-tools edition for the platform the app runs on; a desktop has none.</summary>
public static class StorePage
{
    public static void Open(ScreenContext context)
    {
        var address = context.Device.Platform switch
        {
            PlatformKind.Android => context.Settings.AndroidStoreUrl,
            PlatformKind.IPhone => context.Settings.IosStoreUrl,
            _ => "",
        };
        if (address.Length > 0) context.Device.OpenAddress(address);
    }
}
