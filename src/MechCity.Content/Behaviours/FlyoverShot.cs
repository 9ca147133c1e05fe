using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>One shot of the opening flyover: the camera glides from one point to another, looking at a spot.</summary>
public sealed class FlyoverShot : Behaviour
{
    public Vector3 From;
    public Vector3 To;
    public Vector3 LookAt;
    public float Seconds = 4f;
    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        _elapsed += Clock.DeltaTime;
        Place(MathF.Min(1f, _elapsed / MathF.Max(Seconds, 0.01f)));
    }

    private void Place(float t)
    {
        // ease in and out so the cuts between shots do not jolt
        float s = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(From, To, s);
        Transform.LookAt(LookAt);
    }
}
