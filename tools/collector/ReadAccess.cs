using System.Net;

namespace Smackora.Collector;

/// <summary>Who may read what the collector holds: loopback, and the networks the publisher allowed.</summary>
public sealed class ReadAccess(IReadOnlyList<IPNetwork> networks)
{
    public bool Allows(HttpContext context) =>
        context.Connection.RemoteIpAddress is { } address
        && (IPAddress.IsLoopback(address) || networks.Any(n => n.Contains(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address)));

    public static bool IsLoopback(HttpContext context) =>
        context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);
}
