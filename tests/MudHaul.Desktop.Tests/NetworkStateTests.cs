/*
 * Checks the reachability that DesktopApplication reports against the network interfaces of the
 * machine running the test, and that starting offline overrides them.
 */
using System.Net.NetworkInformation;
using MudHaul.Desktop.Hosting;
using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Tests;

public sealed class NetworkStateTests
{
    [Fact]
    public void The_window_reports_the_machines_network_unless_started_offline()
    {
        var log = new Log();
        // Loopback is left out because it can be up on a machine with no network.
        var up = NetworkInterface.GetAllNetworkInterfaces()
            .Any(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);

        Assert.Equal(up ? NetworkReachability.ReachableViaLocalArea : NetworkReachability.NotReachable, new DesktopApplication(log).Reachability);
        Assert.Equal(NetworkReachability.NotReachable, new DesktopApplication(log, offline: true).Reachability);
    }
}
