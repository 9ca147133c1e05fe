using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Rendering;

/// <summary>
/// A view of the scene. The enabled camera on an active object with the highest priority takes
/// the screen; among equals, the one enabled last.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledList = new();
    private static long _enableCounter;
    private long _enabledAt;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The field of view drawn: this camera's own, widened by the player's choice over the default.</summary>
    public float ViewFieldOfView => Math.Clamp(FieldOfView + DisplayOptions.FieldOfView - DisplayOptions.DefaultFieldOfView, 1f, 179f);
    /// <summary>
    /// The least horizontal field of view in degrees, 0 for none: a screen narrower than the
    /// framing was made for then widens the view instead of cutting its sides.
    /// </summary>
    public float MinHorizontalFieldOfView { get; set; }
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public int Priority { get; set; }
    /// <summary>The screen colour where no sky is set.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The camera that takes the screen, or null; allocates nothing.</summary>
    public static Camera? Current
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < EnabledList.Count; i++)
            {
                var c = EnabledList[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c._enabledAt > best._enabledAt))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    public static int EnabledCount => EnabledList.Count;

    /// <summary>World to view: the inverse of the camera's pose without its scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>View to clip space with depth in -1..1 (OpenGL), in System.Numerics' row-vector order.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => ProjectionMatrix(aspect, Far);

    /// <summary>As <see cref="ProjectionMatrix(float)"/> with the far plane at most at <paramref name="farAtMost"/>.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float farAtMost)
    {
        float near = MathF.Max(Near, 1e-4f);
        float far = MathF.Max(MathF.Min(Far, farAtMost), near * 1.001f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        float halfTan = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        if (MinHorizontalFieldOfView > 0f)
        {
            float least = MathF.Tan(Math.Clamp(MinHorizontalFieldOfView, 1f, 179f) * MathF.PI / 360f) / aspect;
            halfTan = MathF.Min(MathF.Max(halfTan, least), MathF.Tan(179f * MathF.PI / 360f));
        }
        float f = 1f / halfTan;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Viewport position (0..1, y up) and distance in front of the camera; z below zero is behind it.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(aspect));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    protected internal override void OnEnable()
    {
        _enabledAt = ++_enableCounter;
        if (!EnabledList.Contains(this))
        {
            EnabledList.Add(this);
        }
    }

    protected internal override void OnDisable() => EnabledList.Remove(this);
}
