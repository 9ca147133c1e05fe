using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Game.state;

/// <summary>
/// The key strings of everything the game remembers, and typed reads and writes of the stored
/// settings. Key fields are scene data; the initial values are the game's own keys.
/// </summary>
/// <remarks>
/// Every key but "totalcurrency11" starts with "pc_" (no literal key does) and ends with "_", so a
/// decimal index appended to one key can never spell another key or another built key.
/// </remarks>
public class _prefsController
{
    public string _currency = "pc_currency_";
    public string _currency1 = "pc_currency1_";
    // the gadget shop charges the same wallet under this literal key
    public string _totoalcurrency = StoredKeys.Wallet;
    public string _senstivity = "pc_senstivity_";
    public string _musicOnOff = "pc_musicOnOff_";
    public string _soundOnOff = "pc_soundOnOff_";
    public string _unlockedLevelNo = "pc_unlockedLevelNo_";
    public string _selectLevelNo = "pc_selectLevelNo_";
    public string _levelSelection = "pc_levelSelection_";
    public string _earnedCoin = "pc_earnedCoin_";
    public string gun = "pc_gun_";
    public string selectedGun = "pc_selectedGun_";
    public string _selectedLevelNo = "pc_selectedLevelNo_";
    public string soundsVol = "pc_soundsVol_";
    public string musicVol = "pc_musicVol_";
    public string firstTime = "pc_firstTime_";
    public string _requiredCoins = "pc_requiredCoins_";
    public string Diamonds = "pc_Diamonds_";
    public string city = "pc_city_";
    public object[]? _audios;
    public object[]? _errorSound;
    public object[]? _gameComplete;
    public object? _gameOver;
    public string robot = "pc_robot_";
    public string selectedRobot = "pc_selectedRobot_";
    public string mode = "pc_mode_";
    public string countSurvival = "pc_countSurvival_";
    public string countdriving = "pc_countdriving_";
    public string health = "pc_health_";
    public string modepurchased = "pc_modepurchased_";
    public string modes = "pc_modes_";
    public string modepurchased3 = "pc_modepurchased3_";
    public string allmaps = "pc_allmaps_";
    public string maps = "pc_maps_";
    // the best lap ever driven, per mode: the mode's number is appended
    public string bestLap = "pc_bestLap_";
    // 1: the minimap turns with the player's heading; anything else keeps north up
    public string minimapHeadingUp = "pc_minimapHeadingUp_";
    // -1: the record lap's ghost is not shown; anything else, never set included, shows it
    public string ghost = "pc_ghost_";
    // the video and controls choices, read at start by PlayerOptions: 0..1 volume, 1/0 flags, a cap in frames per second (0: none)
    public string masterVolume = "pc_masterVolume_";
    public string vsync = "pc_vsync_";
    public string frameCap = "pc_frameCap_";
    public string frameTime = "pc_frameTime_";
    public string invertMouseY = "pc_invertMouseY_";
    public string invertPadY = "pc_invertPadY_";
    public string stickDeadZone = "pc_stickDeadZone_";
    // 1/0; and the chase distance: 0 near, 1 normal, 2 far
    public string cameraShake = "pc_cameraShake_";
    public string chaseDistance = "pc_chaseDistance_";
    // degrees, 60..100
    public string fieldOfView = "pc_fieldOfView_";
    // the interface's size, 0.75..1.5 of the window's fit
    public string interfaceScale = "pc_interfaceScale_";
    // 0 window, 1 borderless full screen, 2 full screen; the resolution in pixels (0: the window's own size or the monitor's)
    public string displayMode = "pc_displayMode_";
    public string resolutionWidth = "pc_resolutionWidth_";
    public string resolutionHeight = "pc_resolutionHeight_";
    // "low", "medium" or "high", and its levers, each also set alone: shares 0..1 and a 1/0 flag
    public string quality = "pc_quality_";
    public string drawDistance = "pc_drawDistance_";
    public string trafficDensity = "pc_trafficDensity_";
    public string pedestrianDensity = "pc_pedestrianDensity_";
    public string blobShadows = "pc_blobShadows_";
    public string particles = "pc_particles_";
    // 1/0: the gates in blue and orange with shape cues; the notices larger
    public string readableGates = "pc_readableGates_";
    public string largeNotices = "pc_largeNotices_";
    public string edgeSmoothing = "pc_edgeSmoothing_";

    private readonly PrefsStore? _store;
    private bool _warnedNoStore;

    /// <summary>Works on <see cref="PrefsStore.Current"/>.</summary>
    public _prefsController()
    {
    }

    /// <summary>Works on the given store instead of the current one.</summary>
    public _prefsController(PrefsStore store)
    {
        _store = store;
    }

    /// <summary>A controller with the game's own key set.</summary>
    public static _prefsController CreateDefault() => new();

    public string getPrefString(string key) => Store(false)?.GetString(key) ?? "";

    public void setPrefString(string key, string value) => Store(true)?.SetString(key, value);

    public int getPrefInt(string key) => Store(false)?.GetInt(key) ?? 0;

    public void setPrefInt(string key, int value) => Store(true)?.SetInt(key, value);

    public float getPrefFloat(string key) => Store(false)?.GetFloat(key) ?? 0f;

    public void setPrefFloat(string key, float value) => Store(true)?.SetFloat(key, value);

    public bool hasPref(string key) => Store(false)?.HasKey(key) ?? false;

    /// <summary>Erases every stored value, written out at once.</summary>
    public void deleteAll() => Store(true)?.DeleteAll();

    private PrefsStore? Store(bool writing)
    {
        PrefsStore? store = _store ?? PrefsStore.Current;
        if (store == null && writing && !_warnedNoStore)
        {
            Log.Error("Stored settings: no store is open; a value was not kept.");
            _warnedNoStore = true;
        }
        return store;
    }
}
