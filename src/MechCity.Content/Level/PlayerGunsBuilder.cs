using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Menu;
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

/// <summary>The chosen gun on each armed form, its bright tracer rounds, hit sparks, shot sound and a FIRE button on each form's controls.</summary>
public static class PlayerGunsBuilder
{
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static void Build(Scene scene, GameManager g, PlayerBuilder player, HudBuilder hud, Transform templates)
    {
        var tracers = scene.Create("Player Tracers").AddComponent<ShotPool>();
        tracers.Template = TracerTemplate(templates);
        tracers.PrewarmCount = 12;
        tracers.MaxCount = 48;
        var sparks = SparksTemplate(templates);
        var sound = g.Transform.CreateChild("Gun Sound").AddComponent<AudioSource>();
        sound.Clip = DroidSounds.PlayerGun;
        sound.PlayOnAwake = false;
        sound.Volume = 0.7f;

        Arm(player.Robot, new Vector3(0.55f, 1.4f, -0.6f), hud.RobotControls[0], new Vector2(-448f, 110f), tracers, sparks, sound, g);
        Arm(player.Car, new Vector3(0f, 1.5f, -1.2f), hud.CarControls[0], new Vector2(-150f, 110f), tracers, sparks, sound, g);
        Arm(player.Jeep, new Vector3(0f, 2.4f, -1.2f), hud.JeepControls[0], new Vector2(-24f, 110f), tracers, sparks, sound, g);
        Arm(player.Drone, new Vector3(0f, -0.2f, -1.1f), hud.DroneControls[0], new Vector2(-24f, 110f), tracers, sparks, sound, g);
    }

    private static void Arm(SceneObject form, Vector3 muzzleAt, SceneObject controls, Vector2 buttonAt, ShotPool tracers, SceneObject sparks, AudioSource sound, GameManager g)
    {
        var muzzle = form.Transform.CreateChild("Gun Muzzle");
        muzzle.Transform.LocalPosition = muzzleAt;
        var guns = form.AddComponent<PlayerGuns>();
        guns.Data = g.Data;
        guns.muzzle = muzzle.Transform;
        guns.owner = form;
        guns.damageRatings = MenuNumbers.GunDamage;
        guns.rangeRatings = MenuNumbers.GunRange;
        guns.gripRatings = MenuNumbers.GunGrip;
        guns.powerRatings = MenuNumbers.GunPower;
        guns.tracers = tracers;
        guns.hitEffect = sparks;
        guns.shotSound = sound;

        var parent = controls.GetComponent<RectTransform>()!;
        var button = UiKit.Button(parent, form.Name + " Fire", "FIRE", BottomRight, buttonAt, new Vector2(96f, 96f), guns, nameof(PlayerGuns.fire),
            shortcut: InputNames.Fire, shortcutLabel: "B");
        ((Image)button.TargetGraphic!).CornerRadius = 48f;
        ((Image)button.TargetGraphic!).Color = new UiColor(1f, 0.35f, 0.25f);
        var text = button.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.FontSize = 26;
        }
        // held: the gun keeps firing at its rate until the button or key lets go
        button.onClick.Clear();
        button.onPointerDown.Add(guns, nameof(PlayerGuns._fireDown));
        button.onPointerUp.Add(guns, nameof(PlayerGuns._fireUp));
    }

    private static SceneObject TracerTemplate(Transform templates)
    {
        var o = templates.CreateChild("Player Tracer");
        var glow = new Material("tracer", new Color(1f, 0.95f, 0.45f)) { Unlit = true, EmissionColor = new Color(1f, 0.9f, 0.3f) };
        // thick enough to read at 40 m in a 720-line window; stretched along the shot by the tracer
        SceneKit.Renderer(o, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.22f, 0.22f, 1f), Color.White).ToMesh("tracer"), glow);
        o.AddComponent<Tracer>().MeshLength = 1f;
        o.SetActive(false);
        return o;
    }

    private static SceneObject SparksTemplate(Transform templates)
    {
        var o = templates.CreateChild("Gun Sparks");
        var fx = ParticleKit.Burst(o, duration: 0.1f, count: 8, life: 0.25f, speed: 5f, startSize: 0.25f, endSize: 0.05f,
            new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f, 0f), spread: 70f, gravity: 1.5f);
        fx.Direction = -Vector3.UnitZ;
        o.AddComponent<ParticleLifetime>();
        return o;
    }
}
