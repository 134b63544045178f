using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>A view of the scene: the object's Right is screen-right, Up is screen-up, Forward looks into the screen.
/// Screen points are pixels with y up and z the distance in front of the camera.</summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in metres (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.02f, 0.04f, 0.08f, 1f);

    /// <summary>Object layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Cameras draw in increasing depth; those with a target texture before any that draws to the screen.</summary>
    public float Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    public static IReadOnlyList<Camera> AllCameras => Runtime.Current.Rendering.Cameras;

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Screen.Width);

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Screen.Height);

    public float Aspect => PixelWidth / (float)PixelHeight;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>World to view space as the backend draws it: right-handed, looking down −z.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var eye = Transform.Position;
            var r = Transform.Right;
            var u = Transform.Up;
            var f = Transform.Forward;
            return new Matrix4x4(
                r.X, u.X, -f.X, 0,
                r.Y, u.Y, -f.Y, 0,
                r.Z, u.Z, -f.Z, 0,
                -Vector3.Dot(eye, r), -Vector3.Dot(eye, u), Vector3.Dot(eye, f), 1);
        }
    }

    /// <summary>View to clip space (depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(NearClipPlane, 1e-4f);
            float far = MathF.Max(FarClipPlane, near + 1e-3f);
            return Orthographic
                ? Matrix4x4.CreateOrthographic(2f * OrthographicSize * Aspect, 2f * OrthographicSize, near, far)
                : Matrix4x4.CreatePerspectiveFieldOfView(MathUtil.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, Aspect, near, far);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        float x = (clip.X / w + 1f) * 0.5f * PixelWidth;
        float y = (clip.Y / w + 1f) * 0.5f * PixelHeight;
        return new Vector3(x, y, Vector3.Dot(world - Transform.Position, Transform.Forward));
    }

    /// <summary>The ray from the near plane through a screen pixel (y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = screen.Y / PixelHeight * 2f - 1f;
        var t = Transform;
        if (Orthographic)
        {
            var origin = t.Position + t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize) + t.Forward * NearClipPlane;
            return new Ray(origin, t.Forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = t.Forward + t.Right * (nx * tan * Aspect) + t.Up * (ny * tan);
        return new Ray(t.Position + dir * NearClipPlane, dir);
    }

    protected override void OnEnable() => Runtime.Current.Rendering.Add(this);

    protected override void OnDisable() => Runtime.Current.Rendering.Remove(this);
}
