using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Game.state;
using MechCity.Kits.Traffic;
using MechCity.Engine.Rendering;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The roads as traffic knows them and as the player sees them: one network from the grid, and one
/// static mesh laid over its lanes (segments with markings, plain crossings).
/// </summary>
public static class RoadBuilder
{
    public static RoadNetwork Network() => RoadNetwork.Grid(Blocks, Blocks, BlockSize, RoadWidth, Origin);

    public static SceneObject Build(RoadNetwork roads, CityMaterials m, Transform parent)
    {
        var surface = new GeometryBuffer();
        float segmentU = CityTextures.RoadWidthPixels / (float)(CityTextures.RoadWidthPixels + 16);
        var lift = new Vector3(0f, RoadLift, 0f);
        foreach (var lane in roads.Lanes)
        {
            if (lane.IsConnector)
            {
                continue;
            }
            var dir = Vector3.Normalize(lane.End - lane.Start);
            // each road has a lane either way: draw it once, from the lane running along +X or +Z
            if (dir.X < 0.5f && dir.Z < 0.5f)
            {
                continue;
            }
            var right = Vector3.Cross(dir, Vector3.UnitY);
            var centre = (lane.Start + lane.End) * 0.5f - right * (RoadWidth * 0.25f);
            bool alongX = dir.X > 0.5f;
            var size = alongX ? new Vector2(BlockSize, RoadWidth) : new Vector2(RoadWidth, BlockSize);
            surface.Ground(centre + lift, size, new Vector2(0f, 0f), new Vector2(segmentU, 1f), Color.White, turn: alongX);
        }
        var plain = new Vector2(segmentU + 0.05f, 0.5f);
        foreach (var crossing in roads.Crossings)
        {
            surface.Ground(crossing.Position + lift, new Vector2(RoadWidth, RoadWidth), plain, plain, Color.White);
        }
        var road = parent.CreateChild("Roads");
        road.Tag = Tags.Ground;
        SceneKit.Renderer(road, surface.ToMesh("roads"), m.Road, isStatic: true);
        return road;
    }
}
