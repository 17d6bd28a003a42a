/*
 * Shows a prop in steps that finish at different times. OnShown places the entity and starts
 * loading the configured template; the load's callback builds the model and plays its drop, and
 * the end of the drop enables the box collider. Touching that collider with a living player raises
 * an in-range event that carries this entity; the pick-up itself is not done here. A serial number
 * ties the delayed steps to the show that began them, because the same entity object can be hidden
 * and shown again in between.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.World.Entities;

/// <summary>A prop lying on the ground: shows its model with a drop and offers itself for pick-up when the player touches it.</summary>
public sealed class PropEntity : EntityBehaviour
{
    /// <summary>The show parameter.</summary>
    public sealed class InitParam
    {
        public Vector3 Pos;
        public PropProperty Property = new();
        public Transform? Parent;
        public float AutoDestroyTime;
    }

    private Node? model;
    /// <summary>
    /// Moves on at a show and at a hide, so a delayed step can tell whether its show is still
    /// current. A load begun with serial 1 finds 2 after a hide and 3 after the next show, and
    /// gives up.
    /// </summary>
    private int showSerial;

    public PropProperty Property { get; private set; } = new();

    public Node? Model => model;

    protected override void OnShown(object? userData)
    {
        base.OnShown(userData);
        if (userData is not InitParam param)
        {
            throw new ArgumentException("PropEntity needs PropEntity.InitParam", nameof(userData));
        }

        var serial = ++showSerial;
        // Only X and Z come from the parameter; the height is the map's fixed offset, whatever
        // Pos.Y says.
        Transform.Position = new Vector3(param.Pos.X, Constant.GlobalData.MapHeightOffset, param.Pos.Z);
        Property = param.Property;
        var cfg = ConfigReaders.GetPropConfigReader().GetItem((int)Property.PropID);
        if (cfg == null)
        {
            GameLog.Error("get prop cfg failed " + Property.PropID);
            return;
        }

        DestroyModel();
        // Hiding does not touch the collider, so a reused entity may still have it enabled from
        // its last show. It has to stay off until the new model has dropped.
        SetPickable(false);
        GameEntry.Resource.LoadAsset<NodeTemplate>(cfg.PrefabAssetPath ?? string.Empty, new AssetLoadCallbacks(
            (_, asset, _, _) => OnModelLoaded(serial, (NodeTemplate)asset),
            DefaultCallback.OnLoadAssetFailureCallback));
    }

    protected override void OnHidden(bool isShutdown, object? userData)
    {
        // Invalidates a load or drop still under way before the model goes.
        showSerial++;
        DestroyModel();
        base.OnHidden(isShutdown, userData);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // The collider may sit on a child node of the player, so the search goes up through the
        // parents.
        var player = other.Node.GetComponentInParent<PlayerEntity>();
        if (player == null || player.IsDead)
        {
            return;
        }
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.PropInRange, this));
    }

    private void OnModelLoaded(int serial, NodeTemplate template)
    {
        // A load that ends after the prop was hidden or shown again belongs to a prop that is no longer here.
        if (serial != showSerial || !IsShown)
        {
            return;
        }
        model = template.Instantiate(Node);
        model.Transform.LocalPosition = Vector3.Zero;
        var item = model.GetComponent<PropItemObject>();
        if (item == null)
        {
            // A template without the drop script has no animation to wait for, so the prop can be
            // picked up at once.
            SetPickable(true);
            return;
        }
        item.DropAnime(() =>
        {
            // The drop takes time, and the prop may have been hidden or shown again meanwhile;
            // enabling the collider then would open a prop whose model is not there yet.
            if (serial == showSerial)
            {
                SetPickable(true);
            }
        });
    }

    private void SetPickable(bool on)
    {
        var box = Node.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = on;
        }
    }

    private void DestroyModel()
    {
        if (model != null)
        {
            model.Destroy();
            model = null;
        }
    }
}
