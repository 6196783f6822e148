using System.Net.NetworkInformation;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Timing;

namespace Sabletide.Util;

public static partial class GameUtil
{
    /// <summary>A new random GUID in its 36-character form.</summary>
    public static string GetUUID() => Guid.NewGuid().ToString("D");

    /// <summary>The device's stable identifier followed by the current UTC ticks, so every call differs.</summary>
    public static string GetDeviceIdfa() => Device.DeviceId + WallClock.Current.UtcNow.Ticks;

    /// <summary>The hardware address of the first working non-loopback network interface; empty when there is none.</summary>
    public static string GetMacAddress()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback || nic.OperationalStatus != OperationalStatus.Up) continue;
                var bytes = nic.GetPhysicalAddress().GetAddressBytes();
                if (bytes.Length > 0) return string.Join(":", bytes.Select(b => b.ToString("X2")));
            }
        }
        catch (NetworkInformationException) { }
        return "";
    }

    /// <summary>True when some network connection is up.</summary>
    public static bool IsNetworkReachability() => NetworkInterface.GetIsNetworkAvailable();

    // The identity of the current data folder, kept by the host; read again when the folder changes.
    private static DeviceIdentity Device
    {
        get
        {
            var folder = DataFolder.Path;
            if (!GameHost.HasCurrent) return new DeviceIdentity(folder);
            var known = GameHost.Current.Instances.Get(static () => new KnownDevice());
            if (known.Identity == null || known.Identity.Folder != folder) known.Identity = new DeviceIdentity(folder);
            return known.Identity;
        }
    }

    private sealed class KnownDevice
    {
        public DeviceIdentity? Identity;
    }
}
