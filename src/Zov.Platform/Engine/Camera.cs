namespace Zov.Platform.Engine;

/// <summary>A perspective view of the world from its node, looking along the node's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearPlane { get; set; } = 0.3f;

    public float FarPlane { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>World to view space: the camera at the origin looking along +z, y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Node.Transform;
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(cameraToWorld, out var view) ? view : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f,
            aspect > 0 && float.IsFinite(aspect) ? aspect : 1f,
            MathF.Max(NearPlane, 1e-4f),
            MathF.Max(FarPlane, NearPlane + 1e-3f));

    /// <summary>
    /// Projects a world point to the screen: x and y in pixels from the top left (y down), z the distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, Vector2 screenSize)
    {
        var view = Vector3.Transform(worldPoint, ViewMatrix);
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix(aspect));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1) * 0.5f * screenSize.X, (1 - ndcY) * 0.5f * screenSize.Y, view.Z);
    }

    /// <summary>Projects to the world's current screen size.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) =>
        WorldToScreenPoint(worldPoint, Node.World?.ScreenSize ?? new Vector2(1280, 720));

    /// <summary>The world-space ray from the camera through a screen pixel (origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var ndcX = (screenPoint.X / MathF.Max(screenSize.X, 1) * 2) - 1;
        var ndcY = 1 - (screenPoint.Y / MathF.Max(screenSize.Y, 1) * 2);
        var tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var viewDir = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1);
        var t = Node.Transform;
        return (t.Position, VectorMath.Normalize(Vector3.Transform(viewDir, t.Rotation)));
    }
}
