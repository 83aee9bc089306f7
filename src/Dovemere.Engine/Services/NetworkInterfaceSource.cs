using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Dovemere.Engine.Services;

/// <summary>Reachability from the machine's network interfaces: any working interface other than loopback counts
/// as the local network; a mobile broadband or dial-up link alone counts as carrier data.</summary>
public sealed class NetworkInterfaceSource : IReachabilitySource
{
    public NetworkReachability Query()
    {
        try
        {
            bool carrier = false;
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.NetworkInterfaceType == NetworkInterfaceType.Loopback || !IsWorking(ni)) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                {
                    carrier = true;
                    continue;
                }
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    public IDisposable WatchChanges(Action changed) => new ChangeWatch(changed);

    // Some Linux drivers (tunnels, virtual links) report their state as unknown although they carry traffic;
    // such an interface counts when it has an address beyond link-local.
    private static bool IsWorking(NetworkInterface ni)
    {
        if (ni.OperationalStatus == OperationalStatus.Up) return true;
        if (ni.OperationalStatus != OperationalStatus.Unknown) return false;
        foreach (var a in ni.GetIPProperties().UnicastAddresses)
        {
            var ip = a.Address;
            if (ip.AddressFamily == AddressFamily.InterNetwork && !ip.ToString().StartsWith("169.254.", StringComparison.Ordinal)) return true;
            if (ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.IsIPv6LinkLocal) return true;
        }
        return false;
    }

    /// <summary>The operating system's address and availability notices, passed on until disposed.</summary>
    private sealed class ChangeWatch : IDisposable
    {
        private readonly Action changed;
        private int disposed;

        public ChangeWatch(Action changed)
        {
            this.changed = changed;
            NetworkChange.NetworkAddressChanged += OnAddressChanged;
            try
            {
                NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            }
            catch
            {
                NetworkChange.NetworkAddressChanged -= OnAddressChanged;
                throw;
            }
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) == 1) return;
            NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
            NetworkChange.NetworkAddressChanged -= OnAddressChanged;
        }

        private void OnAddressChanged(object? sender, EventArgs e) => changed();

        private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => changed();
    }
}
