/*
 * Plain data for one level with no logic of its own, which GameManager holds in levelStats. The
 * arrays start empty, so looping over them needs no null test.
 */
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Game.level;

/// <summary>The mission record of a level: its time, intro scenes and the gangster car.</summary>
public class LevelStats : Behaviour
{
    public float time;
    public bool unlimttedTime;
    public int numberofattempts;
    public bool Limittedattempts;
    public int pointsToWin;
    /// <summary>
    /// Single entries may be null even when the array is filled.
    /// </summary>
    public SceneObject?[] animScene = Array.Empty<SceneObject?>();
    public float[] scenesTime = Array.Empty<float>();
    public SceneObject?[] objectives = Array.Empty<SceneObject?>();
    public SceneObject?[] spawnPoints = Array.Empty<SceneObject?>();
    public string missionText = "";
    public Transform? PlayerPosition;
    public SceneObject? gangseterCar;
    public int numberOfEnemiesToDestory;
    public Button? okbtn;
    public int levelReward;
}
