using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Client.World.Effects;

/// <summary>
/// Shakes its object for 30 frames. It writes the local position, so on a child of the followed camera it
/// shakes around wherever the follower has moved the camera.
/// </summary>
public sealed class ShakeCamera : Behaviour
{
    public const int defaultShakeTimes = 30;

    private Vector3 shakePosition;
    private int shakeTimes;
    private Vector3 forcePower;

    public bool IsShaking => shakeTimes > 0;

    public void Shake(Vector3 power)
    {
        forcePower = -power;
        shakeTimes = defaultShakeTimes;
        shakePosition = Transform.LocalPosition;
    }

    protected override void OnFrame(float deltaTime)
    {
        var world = Node.World;
        if (world != null && world.Input.KeyWentDown(Key.F))
        {
            Shake(new Vector3(5, 5, 5));
        }

        if (shakeTimes-- <= 0)
        {
            shakeTimes = 0;
            return;
        }

        forcePower += (Vector3.Zero - forcePower) * Math.Clamp(deltaTime * 5f, 0f, 1f);
        var wave = MathF.Cos(80f * (float)(world?.Time.TimeSinceStart ?? 0));
        Transform.LocalPosition = shakePosition + forcePower * wave;
    }
}
