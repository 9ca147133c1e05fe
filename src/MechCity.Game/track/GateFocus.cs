using MechCity.Engine.Core;
using MechCity.Kits.Cameras;

namespace MechCity.Game.track;

/// <summary>Points the driving cameras at the gate to pass, so the view leans towards it while it lies ahead.</summary>
public class GateFocus : Behaviour
{
    public TrackManager? track;
    public ChaseCamera?[] cameras = Array.Empty<ChaseCamera?>();

    protected override void Update()
    {
        var gates = track == null || !track.Object.ActiveInHierarchy ? null : track.waypointArray;
        Transform? gate = gates != null && gates.Length > 1 && track!.waypointCounter >= 0 && track.waypointCounter < gates.Length
            ? gates[track.waypointCounter]
            : null;
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i] != null)
            {
                cameras[i]!.Focus = gate;
            }
        }
    }
}
