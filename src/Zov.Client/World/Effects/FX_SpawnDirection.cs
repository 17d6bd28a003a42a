/*
 * Lays copies of FXSpawn in a row that starts at this object's position. With TimeSpawn at 0 or
 * less, OnStarted lays the whole row and destroys the node; otherwise OnFrame lays one copy per
 * interval, using counter as the index and timeTemp as the time of the last copy, and destroys the
 * node when the row is done. Both place copies through Spawn, which parents them to the world root
 * so that they outlive this node.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;

namespace Zov.Client.World.Effects;

/// <summary>Lays a row of copies of a template along a direction, all at once or one per interval, then goes.</summary>
public sealed class FX_SpawnDirection : Behaviour
{
    public int Number = 10;
    /// <summary>
    /// A spacing factor, not a rate: copy i lies at Direction * Frequency * i.
    /// </summary>
    public float Frequency = 1f;
    public bool FixRotation;
    public bool Normal;
    public NodeTemplate? FXSpawn;
    public float LifeTime;
    public float TimeSpawn;
    public bool UseObjectForward = true;
    public Vector3 Direction = new(0, 0, 1);

    private double timeTemp;
    private int counter;

    protected override void OnStarted()
    {
        counter = 0;
        timeTemp = Now;
        if (!(TimeSpawn > 0))
        {
            // Number = 10 runs i from 0 to 8, which gives nine copies.
            for (var i = 0; i < Number - 1; i++)
            {
                if (UseObjectForward)
                {
                    Direction = Transform.Forward;
                }
                Spawn(Transform.Position + Direction * Frequency * i);
            }
            Node.World?.Destroy(Node);
        }
        GameEntry.Sound?.PlaySound(Constant.AudioClip.StoreFuY, Transform.Position);
    }

    protected override void OnFrame(float deltaTime)
    {
        if (counter >= Number - 1)
        {
            Node.World?.Destroy(Node);
            return;
        }
        if (TimeSpawn > 0 && Now - timeTemp > TimeSpawn)
        {
            if (UseObjectForward)
            {
                Direction = Transform.Forward;
            }
            Spawn(Transform.Position + Direction * Frequency * counter);
            counter++;
            // Restarting from the current time means at most one copy per frame, even after a long
            // one.
            timeTemp = Now;
        }
    }

    public void Spawn(Vector3 position)
    {
        var world = Node.World;
        if (FXSpawn == null || world == null)
        {
            return;
        }
        var copy = FXSpawn.Instantiate(world.Root);
        copy.Transform.Position = position;
        if (FixRotation)
        {
            copy.Transform.Rotation = Transform.Rotation;
        }
        if (Normal)
        {
            copy.Transform.Forward = Transform.Forward;
        }
        // At 0 or less, no destruction is scheduled for the copy here.
        if (LifeTime > 0)
        {
            world.Destroy(copy, LifeTime);
        }
    }

    private double Now => Node.World?.Time.TimeSinceStart ?? 0;
}
