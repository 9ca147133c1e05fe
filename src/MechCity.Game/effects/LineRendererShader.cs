/*
 * Awake looks up the renderer and the tagged camera once; Update then copies that camera's
 * position into the renderer's current material.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.state;

namespace MechCity.Game.effects;

/// <summary>Feeds the main camera's position to the shader of its object's material every frame.</summary>
public class LineRendererShader : Behaviour
{
    public const string PlayerPositionName = "_PlayerPosition";
    public const string MainCameraTag = Tags.MainCamera;

    public string description = "THIS SCRIPT GETS THE LINE RENDERER MATERIAL AND ADDS OUT MAIN CAMERA POSITION TO THE SHADER TO WORK PROPERLY";
    public Transform? mainCamera;
    // our engine draws lines with mesh renderers too
    public MeshRenderer? render;

    /// <summary>
    /// Replaces whatever was assigned to either field beforehand; the search is not repeated, so a
    /// camera tagged later goes unnoticed.
    /// </summary>
    protected override void Awake()
    {
        render = GetComponent<MeshRenderer>();
        mainCamera = FindTagged(MainCameraTag);
    }

    protected override void Update()
    {
        var material = render?.Material;
        if (material == null || mainCamera == null)
        {
            return;
        }
        var p = mainCamera.Position;
        // The property is named for the player but receives the camera's position, with w fixed at
        // 0.
        material.SetVector(PlayerPositionName, new Vector4(p.X, p.Y, p.Z, 0f));
    }

    private static Transform? FindTagged(string tag) => SceneObject.FindWithTag(tag)?.Transform;
}
