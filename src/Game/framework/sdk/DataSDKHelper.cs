using Engine;

namespace QenFW.SDK;

public static class DataSDKHelper
{
    const int DeviceIdLength = 10;

    /// <summary>The device's identifier, cut to its last ten characters when longer.</summary>
    public static string GetDeviceId() => LastCharacters(DeviceInfo.deviceUniqueIdentifier);

    internal static string LastCharacters(string id) => id.Length > DeviceIdLength ? id[^DeviceIdLength..] : id;
}
