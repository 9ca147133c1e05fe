using MechCity.Engine.Core;

namespace MechCity.Kits.Weapons;

/// <summary>A visible streak of a ray shot: flies along its forward for the shot's length, then switches itself off for reuse.</summary>
public class Tracer : Behaviour
{
    public float Speed = 160f;

    [NotCopied] private float _left;

    /// <summary>Starts a flight of <paramref name="distance"/> from where the tracer is now.</summary>
    public void Launch(float distance) => _left = distance;

    protected override void Update()
    {
        float step = Speed * Clock.DeltaTime;
        if (_left <= 0f)
        {
            Object.SetActive(false);
            return;
        }
        step = MathF.Min(step, _left);
        Transform.Position += Transform.Forward * step;
        _left -= step;
    }
}
