using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// Turns the gadget bay's stage slowly while a whole form is on show, and brings it back to its rest
/// angle for a part's close-up: the close-up shots are framed for that angle, and a stage caught
/// half-way round shows the back of the head or the wrong side of the guns.
/// </summary>
public sealed class StageTurn : Behaviour
{
    public Animator? rig;
    /// <summary>The rig's bools of the close-up shots.</summary>
    public string[] closeUps = Array.Empty<string>();
    public float degreesPerSecond = 8f;
    private Quaternion _rest = Quaternion.Identity;
    /// <summary>How quickly the stage settles back, per second.</summary>
    public float sharpness = 5f;

    public bool InCloseUp
    {
        get
        {
            if (rig == null)
            {
                return false;
            }
            for (int i = 0; i < closeUps.Length; i++)
            {
                if (rig.GetBool(closeUps[i]))
                {
                    return true;
                }
            }
            return false;
        }
    }

    // the angle the builder left it at is the one the close-ups are framed for
    protected override void Awake() => _rest = Transform.LocalRotation;

    protected override void Update()
    {
        if (!InCloseUp)
        {
            Transform.Rotate(new Vector3(0f, degreesPerSecond * Clock.DeltaTime, 0f), false);
            return;
        }
        float t = 1f - MathF.Exp(-sharpness * Clock.UnscaledDeltaTime);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, _rest, t);
    }
}
