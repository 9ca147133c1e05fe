using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Character;

/// <summary>Patrol points for AI shooters.</summary>
public class WaypointArea : Behaviour
{
    public List<Transform> Points = new();

    public int Count => Points.Count;

    /// <summary>The index of the point after <paramref name="index"/>, wrapping; -1 when there are none.</summary>
    public int NextIndex(int index) => Points.Count == 0 ? -1 : ((index + 1) % Points.Count + Points.Count) % Points.Count;

    /// <summary>A random point's index (from the run's random source); -1 when there are none.</summary>
    public int RandomIndex() => Points.Count == 0 ? -1 : Rng.Range(0, Points.Count);

    /// <summary>The index of the point nearest to <paramref name="position"/>; -1 when there are none.</summary>
    public int NearestIndex(Vector3 position)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Points.Count; i++)
        {
            if (Points[i] == null)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(Points[i].Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
