using System.Net;
using System.Net.NetworkInformation;
using KaboomKit.Engine.Device;

namespace KaboomKit.Desktop.Services;

/// <summary>Whether the computer has a network connection that is up.</summary>
public sealed class DesktopReachability : IReachability
{
    public Reachability Current => NetworkInterface.GetIsNetworkAvailable() ? Reachability.LocalAreaNetwork : Reachability.NotReachable;
}

/// <summary>An ICMP echo to one IP address; an address that is not an IP address is never answered.</summary>
public sealed class IcmpPinger : IPinger
{
    public IPingProbe Start(string address) =>
        IPAddress.TryParse(address, out var ip) ? new Probe(ip) : new Unanswered();

    private sealed class Probe : IPingProbe
    {
        private readonly Ping _ping = new();
        private readonly Task<PingReply>? _reply;

        public Probe(IPAddress address)
        {
            try
            {
                _reply = _ping.SendPingAsync(address, 1000);
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or NotSupportedException)
            {
                _reply = null;
            }
        }

        public bool IsDone => _reply is { IsCompletedSuccessfully: true } && _reply.Result.Status == IPStatus.Success;
    }

    private sealed class Unanswered : IPingProbe
    {
        public bool IsDone => false;
    }
}
