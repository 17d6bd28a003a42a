/*
 * Keeps the camera above and behind a pawn at a fixed pitch. OnCreated sets the height, the tilt
 * and the distance back; SetPlayerTransform then names the pawn, and until that happens the camera
 * stays still. From then on each frame moves it part of the way to its target, while
 * FollowerRoleImmediately skips the glide.
 */
using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Client.World.Movement;

/// <summary>The world camera's script: pitched 65 degrees down, it glides after the local player's pawn.</summary>
public sealed class CameraFollower : Behaviour
{
    /// <summary>The tangent of 25 degrees: how far behind the pawn the camera stands per unit of height.</summary>
    private const float BackPerHeight = 0.46630767f;

    private Transform? playerTransform;
    /// <summary>
    /// Worked out once in OnCreated: a height of 30 gives about 13.99 units back, which puts the
    /// pawn's ground point in the centre of the 65 degree view.
    /// </summary>
    private float zOffset;

    public float cameraHeight = 30f;

    public Transform? PlayerTransform => playerTransform;

    protected override void OnCreated()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, cameraHeight, p.Z);
        zOffset = Transform.Position.Y * BackPerHeight;
        Transform.Rotation = VectorMath.FromEuler(65, 0, 0);
    }

    public void SetPlayerTransform(Node playerObj)
    {
        playerTransform = playerObj.Transform;
        var p = playerTransform.Position;
        // Places the camera straight above the pawn; the following frames glide it back by
        // zOffset.
        Transform.Position = new Vector3(p.X, cameraHeight, p.Z);
    }

    public void SetCameraHeight(float val)
    {
        if (playerTransform == null)
        {
            return;
        }
        var p = playerTransform.Position;
        cameraHeight = p.Y + val;
        Transform.Position = new Vector3(p.X, cameraHeight, p.Z);
    }

    public void FollowerRoleImmediately()
    {
        if (playerTransform == null)
        {
            return;
        }
        var p = playerTransform.Position;
        // Jumps in X and Z only and keeps the camera's present height.
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z - zOffset);
    }

    protected override void OnFrame(float deltaTime)
    {
        if (playerTransform == null)
        {
            return;
        }
        // The stored transform outlives its destroyed node, so it is let go here and the camera
        // rests until a new pawn is set.
        if (playerTransform.Node.IsDestroyed)
        {
            playerTransform = null;
            return;
        }

        var p = playerTransform.Position;
        var target = new Vector3(p.X, cameraHeight + p.Y, p.Z - zOffset);
        var current = Transform.Position;
        // Covers a share of the remaining distance: 0.02 s moves it 10 percent, and 0.2 s or more
        // reaches the target. The clamp keeps a long frame from overshooting.
        Transform.Position = current + (target - current) * Math.Clamp(deltaTime * 5f, 0f, 1f);
    }
}
