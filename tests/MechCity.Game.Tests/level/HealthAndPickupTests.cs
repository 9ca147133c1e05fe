using MechCity.Engine.Core;
using MechCity.Game.Tests.Fixtures;

namespace MechCity.Game.Tests.level;

public sealed class HealthAndPickupTests : IDisposable
{
    private readonly LevelFixture _level = new();

    public HealthAndPickupTests()
    {
        // The wallet must be stored before Load and differs from the level coins, which start at
        // 0, so the two totals can be told apart below.
        _level.Data.setPrefInt(_level.Data._totoalcurrency, 1000);
        _level.Load(mode: 1, level: 1);
        _level.Game._startmission();
    }

    public void Dispose() => _level.Dispose();

    [Fact]
    public void ChangeHealthSetsEveryFormFromTheChosenModeButNotTheSharedValue()
    {
        var g = _level.Game;
        var robotDamage = _level.Robot.AddComponent<MechCity.Game.enemies.DamageManager>();
        var robotCharacter = _level.Robot.GetComponent<MechCity.Kits.Character.ThirdPersonCharacter>()
            ?? _level.Robot.AddComponent<MechCity.Kits.Character.ThirdPersonCharacter>();
        _level.Data.setPrefFloat(_level.Data.health, 1250.7f);

        g.changeHealth();

        Assert.Equal(1250, robotDamage.HP);
        Assert.Equal(1250.7f, robotCharacter.CurrentHealth);
        Assert.Equal(1250, robotCharacter.MaxHealth);
        Assert.Equal(2000, g.healthvalupdatedvexum);
    }

    [Fact]
    public void RedZoneStaysAfterAHealthPickup()
    {
        var g = _level.Game;
        // Damage loses its fraction before it is taken off, so each hit of 600.9 costs 600: 2000,
        // 1400, 800, 200. The red zone is still off at 800 and on at 200.
        int[] after = { 1400, 800, 200 };
        for (int i = 0; i < after.Length; i++)
        {
            g.ReducePlayerHealth(600.9f);
            Assert.Equal(after[i], g.healthvalupdatedvexum);
            Assert.Equal(after[i], g.HealthSlider.Value);
            Assert.Equal(i == 2, g._redzone.ActiveSelf);
        }

        LevelFixture.Touch(_level.Pickup("health"));

        // The pickup gives 200 and passes the new value on to the robot's own HP. The red zone is
        // not switched off by healing.
        Assert.Equal(400, g.healthvalupdatedvexum);
        Assert.Equal(400, _level.Robot.GetComponent<FormHealthStub>()!.HP);
        Assert.True(g._redzone.ActiveSelf);
        Assert.True(g._hoaddedd.ActiveSelf);
        Assert.True(_level.Ui.gameOverOnce);
    }

    [Fact]
    public void PickupComesBackAfterFifteenSecondsOfGameTimeOnly()
    {
        var coin = _level.Pickup("coins");
        LevelFixture.Run(1f);
        LevelFixture.Touch(coin, colliders: 2);

        Assert.False(coin.Object.ActiveSelf);
        // two player colliders entering together take it once
        Assert.Equal(5, _level.GetInt(_level.Data._currency));
        Assert.Equal(1005, _level.GetInt(_level.Data._totoalcurrency));
        Assert.True(_level.Game._coinobject.ActiveSelf);
        Assert.True(_level.Game.disableObjectScript.obj[0]!.ActiveSelf);

        // Only game time counts towards the return: 1 touch, then 10 seconds, a pause of 20 that
        // adds nothing, and 4.9 more make 14.9. The last 0.2 passes the fifteen second mark.
        LevelFixture.Run(10f);
        _level.Ui.Pause();
        LevelFixture.Run(20f);
        Assert.False(coin.Object.ActiveSelf);
        _level.Ui.Resume();
        LevelFixture.Run(4.9f);
        Assert.False(coin.Object.ActiveSelf);
        LevelFixture.Run(0.2f);
        Assert.True(coin.Object.ActiveSelf);
    }

    /// <summary>
    /// Item names are matched with their case, so "Coins" pays nothing, yet the player's touch
    /// still takes it away. An enemy's touch leaves the pickup in place.
    /// </summary>
    [Theory]
    [InlineData("Enemy", "coins", 0)]
    [InlineData("Player", "ring", 10)]
    [InlineData("Player", "Coins", 0)]
    [InlineData("Player", "diamonds", 0)]
    public void PickupKinds(string tag, string itemType, int coins)
    {
        var pickup = _level.Pickup(itemType);
        LevelFixture.Touch(pickup, tag);

        Assert.Equal(tag != "Player", pickup.Object.ActiveSelf);
        Assert.Equal(coins, _level.GetInt(_level.Data._currency));
        Assert.Equal(1000 + coins, _level.GetInt(_level.Data._totoalcurrency));
        bool diamonds = tag == "Player" && itemType == "diamonds";
        // Diamonds add 5 to their own count and leave both coin values alone.
        Assert.Equal(diamonds ? 5 : 0, _level.GetInt(_level.Data.Diamonds));
        Assert.Equal(diamonds ? "5" : "0", _level.Game.Diamonds.Value);
    }

    [Fact]
    public void GunPickupByTheRobotLeavesTheRoofGunAndShowsTheRepair()
    {
        LevelFixture.Touch(_level.Pickup("gun2"));
        Assert.Equal(1, _level.Store.GetInt("selectedcaRguns"));
        // With the robot as the current form, the pickup stores gun index 1 and shows the repair
        // notice in place of the gun change notice.
        Assert.True(_level.Game._gunrepaired.ActiveSelf);
        Assert.False(_level.Game._gunChanged.ActiveSelf);
    }

    [Fact]
    public void PopupHidesAtTheTimeOfItsFirstShowingWithTheLastNotice()
    {
        var g = _level.Game;
        var popup = g.disableObjectScript;
        g.ondeathAddScore(5, 0);
        LevelFixture.Run(0.5f);
        g.ondeathAddScore(10, 1);
        // This ends 1.9 seconds after the first award and the next run ends at 2.1, only 1.6 after
        // the second award. The second showing therefore did not extend the time.
        LevelFixture.Run(1.4f);
        Assert.True(popup.Object.ActiveSelf);
        LevelFixture.Run(0.2f);

        Assert.False(popup.Object.ActiveSelf);
        // The hide clears notice 1, the last one shown; notice 0 keeps its own active flag while
        // the popup is hidden.
        Assert.False(popup.obj[1]!.ActiveSelf);
        Assert.True(popup.obj[0]!.ActiveSelf);
    }

    [Fact]
    public void AwardWithAMissingNoticeStillPaysBothCoinValues()
    {
        // There is no notice with index 9, and the payment must not depend on finding one.
        _level.Game.ondeathAddScore(200, 9);
        Assert.Equal(200, _level.GetInt(_level.Data._currency));
        Assert.Equal(1200, _level.GetInt(_level.Data._totoalcurrency));
    }

    [Fact]
    public void HalfWayNoticeComesOnceAboveHalfTheGoal()
    {
        var g = _level.Game;
        // Half of the 3000 goal is 1500 and the test is strict, so 1500 does nothing and 1501
        // raises the notice.
        g.ondeathAddScore(1500, 4);
        Assert.False(g.levelup);
        g.ondeathAddScore(1, 4);
        Assert.True(g.levelup);
        Assert.True(g.levelupobj.ActiveSelf);
        // Hidden by hand so that a second raise by the next award would be seen.
        g.levelupobj.SetActive(false);
        g.ondeathAddScore(5, 0);
        Assert.False(g.levelupobj.ActiveSelf);
    }
}
