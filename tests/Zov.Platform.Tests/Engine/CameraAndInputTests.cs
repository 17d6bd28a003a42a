/*
 * Checks how a camera turns world points into pixels and back into rays, and how long a key press
 * is seen by behaviours. The camera tests use a node outside any world and pass the screen size
 * with each call. The input test changes keys between frames, and a probe in the world writes down
 * what it can read during each one.
 */
using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class CameraAndInputTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var node = new Node("cam");
        node.Transform.Position = position;
        node.Transform.EulerAngles = euler;
        return node.AddComponent<Camera>();
    }

    /// <summary>
    /// With a field of 60 degrees from top to bottom, half the height seen at depth 10 is 10 * tan
    /// 30 = 5.7735, and the 16:9 screen widens that to 10.264 sideways. World y grows upward and
    /// pixel y downward. The returned Z is the depth in world units.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 640, 360)]     // straight ahead: the centre
    [InlineData(0, 5.7735f, 10, 640, 0)] // at half the 60 degree field, up: the top edge
    [InlineData(0, -5.7735f, 10, 640, 720)]
    [InlineData(3, 0, 10, 827, 360)]     // right: 640 + 640 * 3 / (5.7735 * 16 / 9)
    public void WorldPointsProjectToPixelsFromTheTopLeft(float x, float y, float z, float sx, float sy)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), Screen);
        Assert.Equal(sx, p.X, 0);
        Assert.Equal(sy, p.Y, 0);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void ATurnedCameraSeesAlongItsForwardAxisAndReportsPointsBehindItAsNegativeDepth()
    {
        var cam = MakeCamera(new Vector3(0, 30, 0), new Vector3(65, 0, 0));
        var below = cam.Node.Transform.Position + (cam.Node.Transform.Forward * 20);
        var centre = cam.WorldToScreenPoint(below, Screen);
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(360f, centre.Y, 1);
        Assert.Equal(20f, centre.Z, 3);

        // From the camera this point lies 10 up and 10 back. Pitched down by 65 degrees, its depth
        // is -10 * sin 65 - 10 * cos 65, about -13.3.
        var behind = cam.WorldToScreenPoint(new Vector3(0, 40, -10), Screen);
        Assert.True(behind.Z < 0);

        (var origin, var direction) = cam.ScreenPointToRay(new Vector2(640, 360), Screen);
        Assert.Equal(cam.Node.Transform.Position, origin);
        Assert.True(Vector3.Distance(cam.Node.Transform.Forward, direction) < 1e-5f);
    }

    [Fact]
    public void KeyEdgesLastOneFrameWhileHeldStateCarriesOn()
    {
        var world = new EngineWorld();
        var seen = new List<string>();
        var node = new Node("probe");
        node.SetParent(world.Root);
        node.AddComponent<KeyProbe>(p => p.Seen = seen);

        // Keys are set between frames, so each change is seen by the frame that follows. Four
        // frames are expected: press, hold, release together with a tap of Y, and nothing.
        world.Input.SetKey(Key.T, true);
        world.RunFrame(0.01f, 0.01f);
        world.RunFrame(0.01f, 0.01f);
        world.Input.SetKey(Key.T, false);
        world.Input.TapKey(Key.Y);
        world.RunFrame(0.01f, 0.01f);
        world.RunFrame(0.01f, 0.01f);

        Assert.Equal(["T down held", "T held", "Y down", "none"], seen);
    }

    private sealed class KeyProbe : Behaviour
    {
        public List<string> Seen { get; set; } = [];

        protected internal override void OnFrame(float deltaTime)
        {
            // The probe's node hangs under the world's root, so World is set here.
            var input = Node.World!.Input;
            var parts = new List<string>();
            if (input.KeyWentDown(Key.T))
            {
                parts.Add("T down");
            }

            if (input.IsKeyHeld(Key.T))
            {
                // An earlier part can only be "T down" at this point, as Y is looked at later; the
                // first frame therefore reads "T down held".
                parts.Add(parts.Count > 0 ? "held" : "T held");
            }

            if (input.KeyWentDown(Key.Y))
            {
                parts.Add("Y down");
            }

            Seen.Add(parts.Count == 0 ? "none" : string.Join(' ', parts));
        }
    }
}
