using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Game.track;

/// <summary>
/// One lap as it was driven: the form's pose at every fixed step from the first gate, which form it
/// was, and the time at each gate passed. The arrays are made once at full size, so a lap is
/// recorded without allocating; a lap longer than they hold is not kept as a ghost.
/// </summary>
public sealed class GhostLap
{
    /// <summary>Samples a second: one a fixed step.</summary>
    public const float SampleRate = 1f / Clock.FixedDeltaTime;
    /// <summary>Ten minutes of samples: longer than any lap worth racing again.</summary>
    public const int Capacity = 50 * 600;
    public const int MaxGates = 256;

    public readonly Vector3[] Positions = new Vector3[Capacity];
    public readonly Quaternion[] Rotations = new Quaternion[Capacity];
    public readonly byte[] Forms = new byte[Capacity];
    public readonly float[] GateTimes = new float[MaxGates];

    public int Count;
    public int GateCount;
    public float LapTime;
    public int Mode;
    /// <summary>More samples or gates came than fit: the lap cannot be played back.</summary>
    public bool Overflowed;

    public void Clear()
    {
        Count = 0;
        GateCount = 0;
        LapTime = 0f;
        Overflowed = false;
    }

    public void Add(Vector3 position, Quaternion rotation, byte form)
    {
        if (Count == Capacity)
        {
            Overflowed = true;
            return;
        }
        Positions[Count] = position;
        Rotations[Count] = rotation;
        Forms[Count] = form;
        Count++;
    }

    public void AddGate(float time)
    {
        if (GateCount == MaxGates)
        {
            Overflowed = true;
            return;
        }
        GateTimes[GateCount++] = time;
    }

    /// <summary>The time of the next sample, which is the time of what happens in this step.</summary>
    public float Elapsed => Count / SampleRate;

    public void CopyFrom(GhostLap other)
    {
        Array.Copy(other.Positions, Positions, other.Count);
        Array.Copy(other.Rotations, Rotations, other.Count);
        Array.Copy(other.Forms, Forms, other.Count);
        Array.Copy(other.GateTimes, GateTimes, other.GateCount);
        Count = other.Count;
        GateCount = other.GateCount;
        LapTime = other.LapTime;
        Mode = other.Mode;
        Overflowed = other.Overflowed;
    }

    /// <summary>The pose at <paramref name="time"/> seconds into the lap, between the two samples around it.</summary>
    public void PoseAt(float time, out Vector3 position, out Quaternion rotation, out byte form)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            form = 0;
            return;
        }
        float at = float.IsFinite(time) ? Math.Clamp(time * SampleRate, 0f, Count - 1) : 0f;
        int i = Math.Min((int)at, Count - 1);
        int j = Math.Min(i + 1, Count - 1);
        float f = at - i;
        position = Vector3.Lerp(Positions[i], Positions[j], f);
        rotation = Quaternion.Slerp(Rotations[i], Rotations[j], f);
        form = f < 0.5f ? Forms[i] : Forms[j];
    }
}
