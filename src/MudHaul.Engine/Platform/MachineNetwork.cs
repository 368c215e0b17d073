using System.Net.NetworkInformation;

namespace MudHaul.Engine.Platform;

/// <summary>The machine's own network state: reachable while a network interface other than loopback is up.</summary>
public static class MachineNetwork
{
    public static NetworkReachability Reachability()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return NetworkReachability.ReachableViaLocalArea;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // The system would not say: behave as offline rather than promise a video.
        }

        return NetworkReachability.NotReachable;
    }
}
