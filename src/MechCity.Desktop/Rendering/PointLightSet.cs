using System.Numerics;
using System.Runtime.CompilerServices;
using MechCity.Engine.Rendering;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// The few point lights that light this frame: the ones nearest the eye whose reach is not too far
/// off. Positions carry one over the range in w; colours are already scaled by intensity, and an
/// empty slot is black, so the program can run all four without a branch.
/// </summary>
internal struct PointLightSet
{
    public const int Max = 4;
    /// <summary>Lights whose reach ends further from the eye than this are left out: fog hides them anyway.</summary>
    public const float FarEnough = 140f;

    public Slots Positions;
    public Slots Colors;
    public int Count;

    [InlineArray(Max)]
    public struct Slots
    {
        private Vector4 _first;
    }

    public static PointLightSet Gather(Vector3 eye)
    {
        var set = default(PointLightSet);
        Span<float> near = stackalloc float[Max];
        var lights = Light.Points;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            float range = light.Range;
            if (!light.IsActiveAndEnabled || !(range > 0f) || light.Intensity <= 0f)
            {
                continue;
            }
            var at = light.Transform.Position;
            float gap = Vector3.Distance(eye, at) - range;
            if (gap > FarEnough)
            {
                continue;
            }
            // keep the nearest few, in order
            int slot = set.Count;
            while (slot > 0 && near[slot - 1] > gap)
            {
                slot--;
            }
            if (slot >= Max)
            {
                continue;
            }
            int last = Math.Min(set.Count, Max - 1);
            for (int k = last; k > slot; k--)
            {
                near[k] = near[k - 1];
                set.Positions[k] = set.Positions[k - 1];
                set.Colors[k] = set.Colors[k - 1];
            }
            near[slot] = gap;
            set.Positions[slot] = new Vector4(at, 1f / range);
            var c = light.Color;
            set.Colors[slot] = new Vector4(c.R, c.G, c.B, 0f) * light.Intensity;
            set.Count = Math.Min(set.Count + 1, Max);
        }
        return set;
    }
}
