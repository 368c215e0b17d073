/*
 * MachineNetwork returns only NotReachable or ReachableViaLocalArea, never the carrier value.
 */
namespace MudHaul.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrier,
    ReachableViaLocalArea,
}
