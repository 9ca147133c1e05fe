using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;

namespace MechCity.Game.enemies;

/// <summary>Removes a traffic pedestrian or vehicle once it is far from the player and off screen, so the spawner can replace it.</summary>
public class DestroyTrafficObject : Behaviour
{
    public float clearDistance = 150f;
    public SceneObject? myRoot;
    public MeshRenderer? myBody;
    public bool human;
    public bool vehicle;
    /// <summary>The spawner whose live counts this object is part of; the scene's one when unset.</summary>
    public TrafficSpawner? spawner;

    protected override void Awake()
    {
        if (spawner == null)
        {
            spawner = GetComponentInParent<TrafficSpawner>(includeInactive: true) ?? SceneObject.FindObjectOfType<TrafficSpawner>();
        }
    }

    protected override void Update()
    {
        var player = PlayerOf(spawner);
        if (player == null || player.IsDestroyed)
        {
            return;
        }
        float limit = clearDistance * clearDistance;
        if (Vector3.DistanceSquared(Transform.Position, player.Position) > limit && !IsSeen(myBody))
        {
            Destroy(myRoot ?? Object);
        }
    }

    private static Transform? PlayerOf(TrafficSpawner? spawner)
    {
        if (spawner != null && !spawner.IsDestroyed)
        {
            return spawner.Player;
        }
        var manager = TrafficManager.Instance;
        return manager != null && !manager.IsDestroyed ? manager.Player : null;
    }

    protected override void OnDestroy()
    {
        if (spawner == null || spawner.IsDestroyed)
        {
            return;
        }
        if (human)
        {
            spawner.PedestrianCount--;
        }
        if (vehicle)
        {
            spawner.VehicleCount--;
        }
    }

    /// <summary>Whether any part of the body's bounds lies inside the view of the camera on screen.</summary>
    public static bool IsSeen(MeshRenderer? body)
    {
        if (body == null || !body.IsActiveAndEnabled)
        {
            return false;
        }
        var camera = Camera.Current;
        if (camera == null)
        {
            return false;
        }
        var bounds = body.WorldBounds;
        float radius = bounds.Extents.Length();
        var view = Vector3.Transform(bounds.Center, camera.ViewMatrix);
        float depth = -view.Z;
        if (depth + radius < camera.Near || depth - radius > camera.Far)
        {
            return false;
        }
        float tanY = MathF.Tan(camera.ViewFieldOfView * MathF.PI / 360f);
        float tanX = tanY * Screen.Width / Screen.Height;
        // distance from the centre to each side plane, padded by the bounding sphere
        return MathF.Abs(view.X) <= depth * tanX + radius * MathF.Sqrt(1f + tanX * tanX)
            && MathF.Abs(view.Y) <= depth * tanY + radius * MathF.Sqrt(1f + tanY * tanY);
    }
}
