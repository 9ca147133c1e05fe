/*
 * Kills a traffic car that carries a wreck component and checks what is left of it. One test wires
 * up all the references the wreck can switch off and kills through damage; the other leaves them
 * unset and calls Dead directly. The car, the coin count and the error list come from the
 * CombatFixture base class.
 */
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;

namespace MechCity.Game.Tests.enemies;

public sealed class aivehiclDesTests : CombatFixture
{
    [Fact]
    public void A_killed_traffic_car_becomes_a_burnt_wreck_that_neither_drives_nor_shoots()
    {
        var car = TrafficCar();
        var wreck = car.Object.AddComponent<aivehiclDes>();
        wreck.dmg = car;
        wreck.ai = car.Object.AddComponent<TrafficDriver>();
        wreck.vc = car.Object.AddComponent<VehicleControl>();
        wreck.cc = car.Object.AddComponent<CarComponents>();
        wreck.gun = new SceneObject("gun", car.Transform);
        var paint = new Material("paint");
        for (int i = 0; i < 4; i++)
        {
            var part = new SceneObject("part" + i, car.Transform).AddComponent<MeshRenderer>();
            // Two slots per part against two burnt materials, so swapping only the first slot
            // would fail the comparison below.
            part.Materials = new[] { paint, paint };
            wreck._mat.Add(part);
        }
        var burnt = new[] { new Material("burnt"), new Material("soot") };
        wreck._newmat.AddRange(burnt);

        // No frame runs after this, so the wreck must be complete when the call returns.
        car.ApplyDamage(150);

        Assert.True(wreck._die);
        Assert.False(wreck.dmg.Enabled);
        Assert.False(wreck.ai.Enabled);
        Assert.False(wreck.vc.Enabled);
        Assert.False(wreck.cc.Enabled);
        Assert.False(wreck.gun.ActiveSelf);
        foreach (var part in wreck._mat)
        {
            Assert.Equal(burnt, part!.Materials);
        }
        Assert.Equal(200, Coins);
    }

    [Fact]
    public void A_wreck_without_its_parts_set_still_burns()
    {
        var car = TrafficCar();
        var wreck = car.Object.AddComponent<aivehiclDes>();
        var part = new SceneObject("part", car.Transform).AddComponent<MeshRenderer>();
        // The null entry comes first, so the part behind it burns only if the gap is skipped and
        // does not end the loop.
        wreck._mat.Add(null);
        wreck._mat.Add(part);
        wreck._newmat.Add(new Material("burnt"));

        car.Dead();

        Assert.True(wreck._die);
        Assert.Equal("burnt", part.Material!.Name);
        Assert.Empty(Errors);
    }
}
