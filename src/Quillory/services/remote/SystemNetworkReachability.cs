using System.Net.NetworkInformation;

namespace Quillory.Services;

public enum ReachabilityOverride { Auto, Online, Offline }

/// <summary>
/// The operating system's network state: reachable when some interface other than loopback is up.
/// Asked at most once a second, since the poll runs every frame. A setting can force it either way.
/// </summary>
public sealed class SystemNetworkReachability(ReachabilityOverride mode = ReachabilityOverride.Auto) : INetworkReachability
{
    public static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(1);

    DateTime checkedAt = DateTime.MinValue;
    bool last;

    public bool IsReachable
    {
        get
        {
            if (mode == ReachabilityOverride.Online) return true;
            if (mode == ReachabilityOverride.Offline) return false;
            var now = DateTime.UtcNow;
            if (now - checkedAt < CheckEvery) return last;
            checkedAt = now;
            try
            {
                last = NetworkInterface.GetIsNetworkAvailable()
                    && NetworkInterface.GetAllNetworkInterfaces().Any(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException) { last = false; }
            return last;
        }
    }
}

/// <summary>A reachability a test or the settings fix.</summary>
public sealed class FixedReachability(bool reachable) : INetworkReachability
{
    public bool IsReachable { get; set; } = reachable;
}
