using MechCity.Engine.Core;

namespace MechCity.Game.track;

/// <summary>A tall beam of light standing in the gate to pass, seen over the roofs from anywhere in the city.</summary>
public class GateBeam : Behaviour
{
    public TrackManager? track;
    public SceneObject? beam;

    protected override void LateUpdate()
    {
        if (beam == null)
        {
            return;
        }
        var gates = track == null || !track.Object.ActiveInHierarchy ? null : track.waypointArray;
        // one gate is its own next gate and can never be passed
        bool show = gates != null && gates.Length > 1 && track!.waypointCounter >= 0 && track.waypointCounter < gates.Length;
        if (beam.ActiveSelf != show)
        {
            beam.SetActive(show);
        }
        if (show)
        {
            beam.Transform.Position = gates![track!.waypointCounter].Position;
        }
    }
}
