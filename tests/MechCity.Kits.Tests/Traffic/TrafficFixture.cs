using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;

namespace MechCity.Kits.Tests.Traffic;

/// <summary>A fresh engine with a traffic manager, and builders for cars and simple roads.</summary>
public abstract class TrafficFixture
{
    protected TrafficFixture()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
        Manager = new SceneObject("traffic").AddComponent<TrafficManager>();
    }

    protected TrafficManager Manager { get; }

    protected static void Frames(int count) => TestFrames.Run(count);

    protected static float Seconds(int frames) => frames / 60f;

    /// <summary>One straight lane along +X from the origin, <paramref name="length"/> long.</summary>
    protected static (RoadNetwork Roads, RoadLane Lane) StraightRoad(float length = 400f)
    {
        var roads = new RoadNetwork();
        var lane = roads.AddLane(Vector3.Zero, new Vector3(length, 0f, 0f));
        return (roads, lane);
    }

    /// <summary>A car with a driver and a vehicle control, put on a lane.</summary>
    protected static TrafficDriver Car(RoadNetwork roads, RoadLane lane, float distance, float cruise = 12f, string name = "AIVehicle")
    {
        var o = new SceneObject(name) { Tag = "Vehicle" };
        var driver = o.AddComponent<TrafficDriver>();
        driver.CruiseSpeed = cruise;
        o.AddComponent<VehicleControl>();
        driver.PlaceOnLane(roads, lane, distance);
        lane.Sample(distance, out var p, out _);
        o.Transform.Position = p;
        return driver;
    }
}
