using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using KaboomKit.Engine.Device;

namespace KaboomKit.Desktop.Services;

/// <summary>Whether the computer has a network connection that is up.</summary>
public sealed class DesktopReachability : IReachability
{
    public Reachability Current => NetworkInterface.GetIsNetworkAvailable() ? Reachability.LocalAreaNetwork : Reachability.NotReachable;
}

/// <summary>
/// An ICMP echo to one host. An address that is not one host's IP address (a name, a broadcast or
/// multicast address) is never sent to and never answered.
/// </summary>
public sealed class IcmpPinger : IPinger
{
    public IPingProbe Start(string address) =>
        IPAddress.TryParse(address, out var ip) && IsOneHost(ip) ? new Probe(ip) : new Unanswered();

    /// <summary>False for addresses that reach many machines, or none: an echo to them would go to a whole network.</summary>
    public static bool IsOneHost(IPAddress ip)
    {
        if (ip.IsIPv4MappedToIPv6)
            ip = ip.MapToIPv4();
        if (ip.AddressFamily == AddressFamily.InterNetworkV6)
            return !ip.IsIPv6Multicast && !ip.Equals(IPAddress.IPv6Any);
        byte[] b = ip.GetAddressBytes();
        return b[0] is > 0 and < 224 && !IsLocalBroadcast(ip);
    }

    /// <summary>The broadcast address of a network this computer is on (192.168.1.255 on 192.168.1.0/24, say).</summary>
    private static bool IsLocalBroadcast(IPAddress ip)
    {
        uint target = ToUInt(ip);
        try
        {
            foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
            {
                foreach (var unicast in adapter.GetIPProperties().UnicastAddresses)
                {
                    if (unicast.Address.AddressFamily != AddressFamily.InterNetwork || unicast.PrefixLength is <= 0 or >= 31)
                        continue;
                    uint hostBits = uint.MaxValue >> unicast.PrefixLength;
                    if ((ToUInt(unicast.Address) | hostBits) == target)
                        return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // Without the list of networks only the fixed kinds of address are refused.
        }
        return false;
    }

    private static uint ToUInt(IPAddress ip)
    {
        byte[] b = ip.GetAddressBytes();
        return (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);
    }

    private sealed class Probe : IPingProbe
    {
        private readonly Task<PingReply>? _reply;

        public Probe(IPAddress address)
        {
            var ping = new Ping();
            try
            {
                _reply = ping.SendPingAsync(address, 1000);
                // The ping is done with once it has its answer (or gave up), whether or not anyone looks again.
                _reply.ContinueWith(static (_, p) => ((Ping)p!).Dispose(), ping, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or NotSupportedException)
            {
                _reply = null;
                ping.Dispose();
            }
        }

        public bool IsDone => _reply is { IsCompletedSuccessfully: true } && _reply.Result.Status == IPStatus.Success;
    }

    private sealed class Unanswered : IPingProbe
    {
        public bool IsDone => false;
    }
}
