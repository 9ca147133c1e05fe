using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Game.effects;

/// <summary>Scrolls the main texture of its object's material upwards at a steady rate.</summary>
public class changeMatTiling : Behaviour
{
    public const float ScrollPerSecond = 0.05f;

    public Material? Mat;
    // horizontal offset, held where the scene puts it
    public float x;
    public float y;

    protected override void Awake()
    {
        Mat = GetComponent<MeshRenderer>()?.Material;
    }

    protected override void Update()
    {
        y += ScrollPerSecond * Clock.DeltaTime;
        if (Mat != null)
        {
            Mat.MainTextureOffset = new Vector2(x, y);
        }
    }
}
