/*
 * Arms the robot, car, jeep and drone with a gun and a FIRE button each. Build first makes what
 * they share, namely one tracer pool, one sparks template and one sound source, and then calls Arm
 * per form for its muzzle, flash, PlayerGuns component and button. The player's forms and the
 * HUD's control groups must exist before it runs.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Menu;
using MechCity.Content.Models;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Kits.Droids;
using MechCity.Kits.Weapons;

namespace MechCity.Content.Level;

/// <summary>The chosen gun on each armed form, its glowing tracer rounds, muzzle and hit flashes with sparks, shot sound and a FIRE button on each form's controls.</summary>
public static class PlayerGunsBuilder
{
    private static readonly Vector2 BottomRight = new(1f, 0f);
    /// <summary>Two frames at 60 a second.</summary>
    public const float MuzzleFlashSeconds = 2f / 60f;
    /// <summary>How long the whole line from muzzle to hit glows after a shot.</summary>
    public const float ShotFlashSeconds = 0.05f;

    public static void Build(Scene scene, GameManager g, PlayerBuilder player, HudBuilder hud, Transform templates)
    {
        // One pool serves all four forms: 12 tracers are made ahead and 48 is the cap for them
        // together, not for each.
        var tracers = scene.Create("Player Tracers").AddComponent<ShotPool>();
        tracers.Template = TracerTemplate(templates);
        tracers.PrewarmCount = 12;
        tracers.MaxCount = 48;
        var sparks = SparksTemplate(templates);
        var sound = g.Transform.CreateChild("Gun Sound").AddComponent<AudioSource>();
        sound.Clip = DroidSounds.PlayerGun;
        // The source sounds only when a shot asks for it, not when the level loads.
        sound.PlayOnAwake = false;
        sound.Volume = 0.7f;

        // Muzzle positions are local to the form, with -Z as forward. The vehicles' origins
        // already ride above the road, so the car's muzzle is at 1.5 + 0.8 = 2.3 and the jeep's at
        // 2.4 + 1.1 = 3.5. Button offsets count from the bottom right corner, so a negative x
        // moves left.
        Arm(player.Robot, new Vector3(0.55f, 1.4f, -0.6f), hud.RobotControls[0], new Vector2(-448f, 110f), tracers, sparks, sound, g);
        Arm(player.Car, new Vector3(0f, 1.5f, -1.2f), hud.CarControls[0], new Vector2(-150f, 110f), tracers, sparks, sound, g);
        Arm(player.Jeep, new Vector3(0f, 2.4f, -1.2f), hud.JeepControls[0], new Vector2(-24f, 110f), tracers, sparks, sound, g);
        Arm(player.Drone, new Vector3(0f, -0.2f, -1.1f), hud.DroneControls[0], new Vector2(-24f, 110f), tracers, sparks, sound, g);
    }

    private static void Arm(SceneObject form, Vector3 muzzleAt, SceneObject controls, Vector2 buttonAt, ShotPool tracers, SceneObject sparks, AudioSource sound, GameManager g)
    {
        var muzzle = form.Transform.CreateChild("Gun Muzzle");
        muzzle.Transform.LocalPosition = muzzleAt;
        var flash = ParticleKit.Burst(muzzle.Transform.CreateChild("Muzzle Flash"), duration: 0.05f, count: 3, life: MuzzleFlashSeconds, speed: 0.6f,
            startSize: 0.9f, endSize: 0.5f, new Color(1f, 0.95f, 0.7f), Palette.PlayerShot.WithAlpha(0.4f), spread: 30f);
        // Without its bursts and without playing on awake, the flash emits nothing by itself, for
        // instance when a form is switched on. It waits for PlayerGuns, which gets the reference
        // below.
        flash.Bursts.Clear();
        flash.PlayOnAwake = false;
        flash.Variation = 0f;
        flash.Direction = -Vector3.UnitZ;
        var guns = form.AddComponent<PlayerGuns>();
        guns.Data = g.Data;
        guns.muzzle = muzzle.Transform;
        guns.owner = form;
        // The ratings come from the menu's own tables, so the gun a player compares there is the
        // gun that fires here.
        guns.damageRatings = MenuNumbers.GunDamage;
        guns.rangeRatings = MenuNumbers.GunRange;
        guns.gripRatings = MenuNumbers.GunGrip;
        guns.powerRatings = MenuNumbers.GunPower;
        guns.tracers = tracers;
        guns.hitEffect = sparks;
        guns.muzzleFlash = flash;
        guns.shotSound = sound;

        // The control group needs a RectTransform, as it is used without a check.
        var parent = controls.GetComponent<RectTransform>()!;
        var button = UiKit.Button(parent, form.Name + " Fire", "FIRE", BottomRight, buttonAt, new Vector2(96f, 96f), guns, nameof(PlayerGuns.fire),
            shortcut: InputNames.Fire, shortcutLabel: "B");
        ((Image)button.TargetGraphic!).CornerRadius = 48f;
        ((Image)button.TargetGraphic!).Color = new UiColor(1f, 0.35f, 0.25f);
        // Inactive children are searched too, since the controls of a form not in use may be
        // hidden at this point.
        var text = button.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.FontSize = 26;
        }
        // held: the gun keeps firing at its rate until the button or key lets go
        button.onClick.Clear();
        // UiKit.Button has just bound a click to fire. It is removed because a press would
        // otherwise fire through the click as well as through the down and up pair.
        button.onPointerDown.Add(guns, nameof(PlayerGuns._fireDown));
        button.onPointerUp.Add(guns, nameof(PlayerGuns._fireUp));
    }

    private static SceneObject TracerTemplate(Transform templates)
    {
        var o = templates.CreateChild("Player Tracer");
        // the streak glows wide enough to read at 40 m in a 720-line window, seen end-on from behind too
        var streak = o.AddComponent<Beam>();
        streak.Width = 0.45f;
        streak.Color = Palette.PlayerShot;
        // The line is a second Beam on a child, so it has its own width and a fade of 0.05
        // seconds, which the travelling streak is not given.
        var line = o.Transform.CreateChild("Tracer Flash").AddComponent<Beam>();
        line.Width = 0.2f;
        line.Color = Palette.PlayerShot;
        line.Fade = ShotFlashSeconds;
        var tracer = o.AddComponent<Tracer>();
        tracer.MeshLength = 1f;
        tracer.Flash = line;
        // Only a pattern for the pool to copy, so it is kept from showing in the scene.
        o.SetActive(false);
        return o;
    }

    private static SceneObject SparksTemplate(Transform templates)
    {
        var o = templates.CreateChild("Gun Sparks");
        // Ten sparks leave within 70 degrees of spread, shrink from 0.28 to 0.05 and end at zero
        // alpha, so they fade out instead of vanishing at once.
        var fx = ParticleKit.Burst(o, duration: 0.1f, count: 10, life: 0.3f, speed: 6f, startSize: 0.28f, endSize: 0.05f,
            new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f, 0f), spread: 70f, gravity: 1.5f);
        fx.Direction = -Vector3.UnitZ;
        // the impact's flash: one bright puff that swells and is gone in a few frames
        var flash = ParticleKit.Burst(o.Transform.CreateChild("Hit Flash"), duration: 0.05f, count: 1, life: 0.08f, speed: 0f,
            startSize: 0.8f, endSize: 1.6f, new Color(1f, 0.97f, 0.8f), Palette.PlayerShot.WithAlpha(0f));
        // Speed 0 keeps the puff on the point of impact, and with no variation it looks the same
        // at each hit.
        flash.Variation = 0f;
        o.AddComponent<ParticleLifetime>();
        return o;
    }
}
