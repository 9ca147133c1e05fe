/*
 * Checks the marks that the player's fortunes leave on the screen: edges that flash when health is
 * lost, leaning towards the shooter, and numbers that rise for each payment. Start loads a level,
 * begins the mission and adds the marks with four edge images and three coin labels, and each test
 * has to call it first. Damage and payments then go through the game manager, and a frame is run
 * before the marks are read.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.Tests.Fixtures;

namespace MechCity.Game.Tests.effects;

public sealed class HitMarksTests : IDisposable
{
    private readonly LevelFixture _level = new();
    private HitMarks _marks = null!;
    private Text[] _labels = null!;

    public void Dispose() => _level.Dispose();

    private GameManager Game => _level.Game;

    private void Start()
    {
        _level.Load(mode: 1, level: 1);
        Game._startmission();
        var o = new SceneObject("Marks");
        // Stays inactive until the edges and labels are assigned, so the marks are enabled with
        // both pools complete.
        o.SetActive(false);
        _marks = o.AddComponent<HitMarks>();
        _marks.edges = Enumerable.Range(0, 4).Select(i => new SceneObject("Edge " + i, o.Transform).AddComponent<Image>()).ToArray<Image?>();
        _labels = Enumerable.Range(0, 3).Select(i => new SceneObject("Coin " + i, o.Transform).AddComponent<RectTransform>().Object.AddComponent<Text>()).ToArray();
        _marks.coinLabels = _labels;
        o.SetActive(true);
        LevelFixture.Step(1);
    }

    [Fact]
    public void A_hit_flashes_the_edge_and_it_fades_in_its_time()
    {
        Start();
        Assert.Equal(0f, _marks.EdgeStrength);
        Game.ReducePlayerHealth(100f);
        LevelFixture.Step(1);
        // A range instead of exactly 1, because the flash may already have faded a little in the
        // frame that shows it.
        Assert.InRange(_marks.EdgeStrength, 0.9f, 1f);
        Assert.True(_marks.edges[0]!.Color.A > 0.3f);

        LevelFixture.Run(HitMarks.EdgeSeconds);
        Assert.Equal(0f, _marks.EdgeStrength);
        Assert.All(_marks.edges, e => Assert.Equal(0f, e!.Color.A));
    }

    /// <summary>
    /// The last value is the index of the edge expected to be strongest: 0 left, 1 right, 2 top, 3
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1)]   // to the camera's right
    [InlineData(-10f, 0f, 0)]  // to its left
    [InlineData(0f, -10f, 2)]  // ahead: the top edge
    [InlineData(0f, 10f, 3)]   // behind: the bottom edge
    public void The_flash_leans_towards_the_shooter(float x, float z, int strongest)
    {
        Start();
        var player = Game.CurrentPlayer.Transform.Position;
        var view = new SceneObject("View").AddComponent<Camera>();
        view.Priority = 1000;
        view.Transform.Position = player + new Vector3(0f, 2f, 6f); // looking down -z
        var shooter = new SceneObject("Shooter");
        // The offset is taken from the player, while the camera decides which edge it means:
        // looking down -z, positive x is to the right and negative z is ahead.
        shooter.Transform.Position = player + new Vector3(x, 0f, z);
        var damage = Game.CurrentPlayer.GetComponent<DamageManager>() ?? Game.CurrentPlayer.AddComponent<DamageManager>();
        damage.isPlayer = true;
        damage.LatestHit = shooter;

        Game.ReducePlayerHealth(50f);
        LevelFixture.Step(1);

        var w = _marks.EdgeWeights.ToArray();
        // The edge facing the shooter must have full weight and the others less than half, so a
        // flash of equal strength all round fails.
        Assert.Equal(1f, w[strongest], 3);
        Assert.All(w.Where((_, i) => i != strongest), v => Assert.True(v < 0.5f));
    }

    [Fact]
    public void Each_payment_rises_as_its_own_number_from_a_fixed_pool()
    {
        Start();
        Game.ondeathAddScore(200, 2);
        LevelFixture.Step(1);
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(_marks.IsRising));
        Assert.Equal("+200", _labels[0].Value);

        // more payments than labels: the oldest is taken again
        Game.ondeathAddScore(5, 0);
        LevelFixture.Step(1);
        Game.ondeathAddScore(10, 1);
        LevelFixture.Step(1);
        Game.ondeathAddScore(500, 4);
        LevelFixture.Step(1);
        Assert.Equal(new[] { "+500", "+5", "+10" }, _labels.Select(l => l.Value));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(_marks.IsRising(i)));

        // Counted from the newest payment, so the older numbers have run out as well.
        LevelFixture.Run(HitMarks.CoinSeconds + 0.1f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(_marks.IsRising(i)));
        Assert.All(_labels, l => Assert.Equal(0f, l.Color.A));
    }
}
