/*
 * Indexes the scene's TriggerObjects once, at construction, by the cell key they report, and
 * answers the grid and the player from that index. A lookup by key falls back to the trigger that
 * the tile names, while a lookup by coordinates uses the index alone. The forward pick sweeps a
 * box through physics, takes the nearest hit and turns its position back into a key. Keys are not
 * refreshed, so a trigger stays under the cell where it was indexed.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Client.World.Triggers;

/// <summary>The loaded scene's triggers by cell key, and the pick of the trigger ahead of the player.</summary>
public sealed class TriggerManager : ITriggerIndex
{
    /// <summary>
    /// Half extents, so the swept box measures 1 unit along each side.
    /// </summary>
    private static readonly Vector3 ProbeHalfExtents = new(0.5f, 0.5f, 0.5f);
    private const float ProbeDistance = 2f;

    private readonly Dictionary<string, TriggerObject> triggerByPosDict = [];
    private readonly Func<string, string?> tileTriggerGid;
    /// <summary>
    /// One buffer for all sweeps; it is cleared before each, or a hit from an earlier call could
    /// win as nearest.
    /// </summary>
    private readonly List<PhysicsHit> hits = [];

    /// <param name="sceneRoot">Where the loaded scene's objects hang.</param>
    /// <param name="tileTriggerGid">The trigger key that the map's tile under a cell key names, or none.</param>
    public TriggerManager(Node sceneRoot, Func<string, string?> tileTriggerGid)
    {
        this.tileTriggerGid = tileTriggerGid;
        foreach (var cfg in sceneRoot.GetComponentsInChildren<TriggerCfg>())
        {
            var trigger = cfg.Node.GetComponent<TriggerObject>();
            if (trigger == null)
            {
                continue;
            }
            var key = trigger.GetPosStr();
            if (triggerByPosDict.TryGetValue(key, out var known))
            {
                GameLog.Error("已经存在机关:" + trigger.Node.Name + ":" + key + " | " + known.Node.Name);
                return;
            }
            triggerByPosDict.Add(key, trigger);
        }
    }

    public int Count => triggerByPosDict.Count;

    /// <summary>The trigger under a cell key, else the one its tile names.</summary>
    public TriggerObject? GetTriggerObject(string gid)
    {
        if (triggerByPosDict.TryGetValue(gid, out var trigger))
        {
            return trigger;
        }
        var owner = tileTriggerGid(gid);
        return !string.IsNullOrEmpty(owner) && triggerByPosDict.TryGetValue(owner, out var named) ? named : null;
    }

    /// <summary>
    /// The casts cut toward zero, so 2.9 gives cell 2 and -0.5 gives cell 0. Inexact positions must
    /// be rounded first, as GetForwardTrigger does.
    /// </summary>
    public TriggerObject? GetTriggerObject(float x, float z) =>
        triggerByPosDict.GetValueOrDefault(GetPosStr((int)x, (int)z));

    /// <summary>
    /// The text must agree with the keys that TriggerObject.GetPosStr gave the index; 3 and -2 give
    /// "3:-2" under any system culture.
    /// </summary>
    public static string GetPosStr(int x, int z) =>
        x.ToString(CultureInfo.InvariantCulture) + ":" + z.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The pick does not consult CanOperate; that is left to the caller.
    /// </summary>
    public IOperableTrigger? GetForwardOperateTrigger(Transform probe) => GetForwardTrigger(probe);

    /// <summary>The nearest trigger that a half-unit box swept 2 units along the probe's facing meets, or none.</summary>
    public TriggerObject? GetForwardTrigger(Transform probe)
    {
        var physics = probe.Node.World?.Physics;
        if (physics == null)
        {
            return null;
        }
        hits.Clear();
        physics.BoxCastAll(probe.Position, ProbeHalfExtents, probe.Forward, ProbeDistance, Constant.ConstLayerMask.OperateTrigger, hits);
        if (hits.Count == 0)
        {
            return null;
        }
        var nearest = hits[0];
        foreach (var hit in hits)
        {
            if (hit.Distance < nearest.Distance)
            {
                nearest = hit;
            }
        }
        // Rounding keeps 2.9999 in cell 3, where the cast alone would give 2. An exact half goes
        // to the even number: 2.5 to 2, 3.5 to 4.
        var at = nearest.Transform.Position;
        return GetTriggerObject(
            (float)Math.Round(at.X, MidpointRounding.ToEven), (float)Math.Round(at.Z, MidpointRounding.ToEven));
    }

    public bool? IsTriggerBlocking(string gid, string? tileTriggerGid)
    {
        // This already tries the trigger named by the tile function; the key passed in by the
        // caller comes last.
        var trigger = GetTriggerObject(gid);
        if (trigger == null && !string.IsNullOrEmpty(tileTriggerGid))
        {
            triggerByPosDict.TryGetValue(tileTriggerGid, out trigger);
        }
        return trigger?.ShownEntity()?.IsObstacle();
    }

    /// <summary>
    /// Angles are matched exactly: 90 gives +x, 270 and -90 both give -x, and 0 falls to the
    /// default, +z.
    /// </summary>
    public static Vector3 GetDiretion(int rotateY) => rotateY switch
    {
        90 => Vector3.UnitX,
        180 => -Vector3.UnitZ,
        270 or -90 => -Vector3.UnitX,
        _ => Vector3.UnitZ,
    };
}
