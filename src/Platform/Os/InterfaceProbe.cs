/*
 * Answers from the system's own interface table and sends no traffic, so true means a link is up,
 * not that the internet can be reached.
 */
using System.Net.NetworkInformation;

namespace Groundwork.Platform.Os;

/// <summary>Asks the operating system whether any network interface other than loopback is up.</summary>
internal static class InterfaceProbe
{
    public static bool IsAnyInterfaceUp()
    {
        if (!NetworkInterface.GetIsNetworkAvailable())
        {
            return false;
        }

        NetworkInterface[] interfaces = NetworkInterface.GetAllNetworkInterfaces();
        for (int i = 0; i < interfaces.Length; i++)
        {
            NetworkInterface nic = interfaces[i];
            // Tunnels are left out like loopback, so a machine whose only other active interface
            // is a tunnel yields false.
            if (nic.OperationalStatus == OperationalStatus.Up
                && nic.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
            {
                return true;
            }
        }

        return false;
    }
}
