using Zov.Platform.Engine;

namespace Zov.Platform.Raylib;

/// <summary>
/// The camera's projection to the screen, worked out once a frame (the camera's own method inverts its
/// matrix on every call). Same result as the camera's: pixels from the top left, z the distance in front.
/// </summary>
internal readonly struct ScreenProjector
{
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;
    private readonly Vector2 screen;

    public ScreenProjector(Camera camera, Vector2 screen)
    {
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix(screen.Y > 0 ? screen.X / screen.Y : 1f);
        this.screen = screen;
    }

    public Vector3 Project(Vector3 world)
    {
        var v = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(v, 1), projection);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1) * 0.5f * screen.X, (1 - clip.Y / w) * 0.5f * screen.Y, v.Z);
    }

    /// <summary>Whether a box of that size centred on the point could touch the screen.</summary>
    public bool OnScreen(Vector2 at, Vector2 size) =>
        at.X + size.X / 2 >= 0 && at.X - size.X / 2 <= screen.X && at.Y + size.Y / 2 >= 0 && at.Y - size.Y / 2 <= screen.Y;
}
