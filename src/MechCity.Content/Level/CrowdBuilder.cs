/*
 * Places two groups of still figures, one in the park and one in the plaza, and hands each group
 * to a wave zone. Build makes the shirt materials once and calls Crowd for each area. Crowd stands
 * a figure on each spot, lists them in a component on the group, then looks for the zone nearest
 * the area's middle and stores the group in it.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Models;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.player;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// Bystanders standing about the park and the plaza, a group per area switched with its parent:
/// when the nearest wave zone lets its wave in they are gone.
/// </summary>
public static class CrowdBuilder
{
    private static readonly Color[] Shirts = { new(0.85f, 0.3f, 0.45f), new(0.3f, 0.75f, 0.5f), new(0.95f, 0.6f, 0.2f), new(0.5f, 0.45f, 0.9f) };

    // where people stand, from the area's middle: the park's around its pond and path, the plaza's in its corners
    private static readonly Vector3[] ParkSpots =
    {
        new(4.5f, 0f, -8f), new(13.5f, 0f, -6f), new(9f, 0f, -12.5f), new(-2.8f, 0f, 6f), new(2.8f, 0f, 9f), new(-2.8f, 0f, -4f),
    };
    private static readonly Vector3[] PlazaSpots =
    {
        new(15f, 0f, 15f), new(13f, 0f, 16f), new(-15f, 0f, 15f), new(-15f, 0f, -15f), new(-13f, 0f, -16f), new(15f, 0f, -14f),
    };

    public static void Build(Transform parent, IReadOnlyList<WaveZone> zones)
    {
        // Made once and shared by both crowds, so the two groups add four shirt materials and not
        // one per person.
        var shirts = new Material[Shirts.Length];
        for (int i = 0; i < shirts.Length; i++)
        {
            shirts[i] = new Material("bystander " + i, Shirts[i]);
        }
        Crowd(parent, "Park Crowd", CityBuilder.BlockCenter(Park.X, Park.Z), ParkSpots, shirts, zones);
        Crowd(parent, "Plaza Crowd", CityBuilder.BlockCenter(Plaza.X, Plaza.Z), PlazaSpots, shirts, zones);
    }

    private static void Crowd(Transform parent, string name, Vector3 centre, Vector3[] spots, Material[] shirts, IReadOnlyList<WaveZone> zones)
    {
        var crowd = parent.CreateChild(name);
        var people = new SceneObject?[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var person = crowd.Transform.CreateChild("Bystander " + i);
            var at = centre + spots[i] + new Vector3(0f, PavementHeight, 0f);
            person.Transform.Position = at;
            var toMiddle = centre - at;
            // The height is dropped so that people turn without tilting: someone at (15, 0, 15)
            // faces along (-15, 0, -15). A null result from LookRotation leaves the figure
            // unturned.
            person.Transform.Rotation = Transform.LookRotation(new Vector3(toMiddle.X, 0f, toMiddle.Z), Vector3.UnitY) ?? Quaternion.Identity;
            // Six spots share four shirts, so bystanders 4 and 5 wear shirts 0 and 1 again.
            var shirt = shirts[i % shirts.Length];
            var r = SceneKit.Renderer(person, ModelLibrary.Walker, shirt, isStatic: true);
            r.Materials = new[] { shirt, ModelLibrary.Details };
            r.CastShadow = true;
            r.ShadowSize = 0.7f;
            people[i] = person;
        }
        crowd.AddComponent(new walkersControllers { obje = people });

        WaveZone? nearest = null;
        float best = float.MaxValue;
        foreach (var zone in zones)
        {
            float d = Vector3.Distance(zone.Transform.Position, centre);
            // On equal distances the earlier zone wins; an empty list leaves nearest null, and the
            // crowd then belongs to no zone.
            if (d < best)
            {
                best = d;
                nearest = zone;
            }
        }
        if (nearest != null)
        {
            nearest.Crowd = crowd;
        }
    }
}
