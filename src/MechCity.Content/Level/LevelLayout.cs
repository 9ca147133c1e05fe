using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Game.level;

namespace MechCity.Content.Level;

/// <summary>The tunable numbers of the city level, in one place.</summary>
public static class LevelLayout
{
    // city grid
    public const int Blocks = 8;
    public const float BlockSize = 40f;
    public const float RoadWidth = 12f;
    public const float Pitch = BlockSize + RoadWidth;
    public const float CitySize = Blocks * BlockSize + (Blocks + 1) * RoadWidth;
    public static readonly Vector3 Origin = new(-CitySize * 0.5f, 0f, -CitySize * 0.5f);
    public const float GroundSize = 900f;
    public const float PavementHeight = 0.15f;
    // the top of the plaza floor, the park paths and the pond, which lie on the pavement
    public const float FloorTop = PavementHeight + 0.1f;
    public const float PavementInset = 1.5f;
    public const float RoadLift = 0.02f;

    // buildings
    public const float MinHeight = 10f;
    public const float MaxHeight = 60f;
    public const float WindowBay = 4f;
    public const float StoreyHeight = 3.5f;
    /// <summary>Bays across the windows texture: the lit pattern repeats after this many.</summary>
    public const int TextureBays = 8;

    // blocks kept open: (column, row)
    public static readonly (int X, int Z) Park = (2, 5);
    /// <summary>
    /// LevelScene places the waiting vehicles, the finish camera and the confetti relative to this
    /// block, so moving it moves them too.
    /// </summary>
    public static readonly (int X, int Z) Plaza = (3, 3);
    public static readonly (int X, int Z) StuntYard = (4, 4);
    public const int ParkTrees = 18;
    public const int StreetTrees = 60;

    // traffic
    public const int Vehicles = 35;
    public const int Pedestrians = 25;
    public const int TrafficCarHp = 100;
    public const float TrafficCruise = 10f;

    // pickups: kind and count; the single ones are named kinds; the level decides the health pickups
    public static readonly (string Kind, int Count)[] Pickups =
    {
        ("coins", 40), ("ring", 15), ("diamonds", 8), ("gun", 3),
        ("gun1", 1), ("gun2", 1), ("gun3", 1),
        ("car1", 1), ("car2", 1), ("car3", 1), ("car4", 1), ("car5", 1), ("car6", 1), ("car7", 1),
    };
    public const float PickupHeight = 1.3f;
    public const float PickupSpin = 120f;
    public const float PickupBob = 0.25f;

    // enemies: the waves' sizes and the rate of fire rise with the level
    public const int ZoneWaves = 4;
    public const float ZoneRadius = 14f;
    public const int EnemyHp = 120;
    public const int EnemyShotDamage = 25;
    public const float EnemyFireRate = 0.6f;
    public const float EnemySight = 35f;

    // player
    public const float LevelTime = 300f;
    public const float PopupSeconds = 1.6f;
    public const float NoticeSeconds = 2.5f;
    /// <summary>The bar is full at the start; health a pickup adds above it shows as a band over the bar.</summary>
    public const float HealthSliderMax = GameManager.StartHealth;
    public const int Ramps = 6;
}
