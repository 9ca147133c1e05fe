using System.Numerics;

namespace MechCity.Content.Level;

/// <summary>
/// Twelve places on each form where a part sits, in the form's own frame (feet or wheels on y = 0,
/// forward -Z), listed from the ground up so that a change of form sends low parts to low places.
/// </summary>
public static class FormPlaces
{
    public static readonly Vector3[] Robot =
    {
        new(-0.3f, 0.3f, 0f), new(0.3f, 0.3f, 0f), new(-0.3f, 0.85f, 0f), new(0.3f, 0.85f, 0f),
        new(0f, 1.15f, 0f), new(-0.85f, 1.4f, 0f), new(0.85f, 1.4f, 0f), new(0f, 1.75f, -0.1f),
        new(-0.75f, 2.05f, 0f), new(0.75f, 2.05f, 0f), new(0f, 2.3f, 0.45f), new(0f, 2.65f, 0f),
    };

    public static readonly Vector3[] Car =
    {
        new(-0.85f, 0.35f, -1.4f), new(0.85f, 0.35f, -1.4f), new(-0.85f, 0.35f, 1.4f), new(0.85f, 0.35f, 1.4f),
        new(0f, 0.45f, -2.1f), new(0f, 0.45f, 2.1f), new(-0.9f, 0.75f, 0f), new(0.9f, 0.75f, 0f),
        new(0f, 0.85f, -1.5f), new(0f, 0.9f, 1.6f), new(0f, 1.2f, -0.6f), new(0f, 1.45f, 0.2f),
    };

    public static readonly Vector3[] Jeep =
    {
        new(-1f, 0.5f, -1.35f), new(1f, 0.5f, -1.35f), new(-1f, 0.5f, 1.35f), new(1f, 0.5f, 1.35f),
        new(0f, 0.6f, -2.2f), new(0f, 0.6f, 2.2f), new(-1f, 1.05f, 0f), new(1f, 1.05f, 0f),
        new(0f, 1.2f, -1.5f), new(0f, 1.3f, 2.1f), new(0f, 1.6f, -0.8f), new(0f, 2f, 0.7f),
    };

    public static readonly Vector3[] Drone =
    {
        new(-1.1f, 0.5f, -1.1f), new(1.1f, 0.5f, -1.1f), new(-1.1f, 0.5f, 1.1f), new(1.1f, 0.5f, 1.1f),
        new(-0.55f, 0.6f, -0.55f), new(0.55f, 0.6f, -0.55f), new(-0.55f, 0.6f, 0.55f), new(0.55f, 0.6f, 0.55f),
        new(0f, 0.55f, -0.6f), new(0f, 0.55f, 0.6f), new(0f, 0.8f, 0f), new(0f, 1f, 0f),
    };
}
