/*
 * Sets up enough of a client to show world entities without a server or the login steps. The
 * constructor creates the host in a temporary folder, makes its scope current, runs a frame, takes
 * the static slots, and then adds groups, tables, the id map and player data. Tests advance it
 * with Step or StepUntil and look entities up by server id with Shown. Dispose clears the game
 * state before the host and then deletes the folder.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Headless;

namespace Zov.Client.Tests.Support;

/// <summary>
/// A headless host with its own client run behind the game's static slots, the world's entity and sound groups, the
/// entity templates built in code, and configuration tables given as JSON by the test.
/// </summary>
internal sealed class WorldHost : IDisposable
{
    /// <summary>
    /// Shared by the default ModelCfg row and the body template, so that the configured model
    /// resolves to a registered one. A test that replaces ModelCfg should use this name or register
    /// its own template in setup.
    /// </summary>
    public const string RoleModelName = "Cube";

    private readonly string folder;

    public WorldHost(Dictionary<string, string>? tables = null, Action<GameHost>? setup = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "zov-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log = new MemoryLogSink();
        Scope = new ClientScope();
        Host = HeadlessHost.Create(folder, folder, Log, runScope: Scope, setup: h =>
        {
            ClientContext.Start(h, Scope, new ClientChoices { Restart = () => { } });
            RegisterTemplates(h);
            // Runs after the client is started and the standard templates are registered, but
            // still inside host creation, before the scope is made current and before the groups
            // and tables exist.
            setup?.Invoke(h);
        });
        // The test reads and drives this host's game state between frames.
        Scope.MakeCurrent();
        Host.RunFrame();

        // The component has to take the slots before the code below, which works on the game's
        // static state.
        new Node("GameEntry").AddComponent<GameEntry>().TakeSlots();

        foreach (var group in new[]
        {
            Constant.Entity.PawnEntityGroup, Constant.Entity.PropEntityGroup, Constant.Entity.TriggerEntityGroup,
            Constant.Entity.EffectEntityGroup, Constant.Entity.SkillEntityGroup,
        })
        {
            Host.Entity.AddEntityGroup(group, 60, 16, 60, 0);
        }
        Host.Sound.AddSoundGroup(Constant.SoundGroup.Space, 4);

        var loader = new LoadConfig([]);
        loader.LoadConfigEx();
        // One model row is present by default. With the doubled dollar sign, single braces are
        // plain JSON and only double braces insert a value.
        var all = new Dictionary<string, string>
        {
            ["ModelCfg"] = $$"""[{"Id": 1, "ResName": "{{RoleModelName}}", "MainColor": [0.5, 0.25, 1], "NeedWalkEffect": false}]""",
        };
        foreach (var (name, json) in tables ?? [])
        {
            // A table from the test replaces the default of the same name as a whole; rows are not
            // merged.
            all[name] = json;
        }
        foreach (var name in ConfigTables.Names)
        {
            // Every name in ConfigTables.Names is delivered, with an empty array where neither the
            // defaults nor the test gave one, so a test lists only the tables it cares about.
            loader.OnLoadConfigSuccess(name, all.GetValueOrDefault(name, "[]"), 0, name);
        }

        EntityIDMap.Init();
        PlayerData.InitData();
    }

    public GameHost Host { get; }

    public ClientScope Scope { get; }

    public MemoryLogSink Log { get; }

    public void Step(int frames = 1) => FrameStepper.Step(Host, frames);

    public void StepUntil(Func<bool> condition, string what) => FrameStepper.StepUntilOrFail(Host, condition, 200, what, yieldBetween: false);

    /// <summary>
    /// Gives null both when the id map has no local id for the server id, which shows as 0, and
    /// when the entity found is of another type.
    /// </summary>
    public T? Shown<T>(ulong srvID) where T : EntityBehaviour
    {
        var id = EntityIDMap.GetID(srvID);
        return id == 0 ? null : Host.Entity.GetEntity(id) as T;
    }

    public void Dispose()
    {
        // Player data and the id map are released while the host and its services still exist.
        PlayerData.Drop();
        EntityIDMap.Clear();
        Host.Dispose();
        try
        {
            // Deletion comes after the host is disposed, since the host was given this folder. An
            // IOException is ignored, so a leftover temporary folder does not fail a test.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static void RegisterTemplates(GameHost h)
    {
        // The factory builds the node tree in code, including the child names RotaAble and Top, in
        // place of a shipped asset.
        h.Resource.RegisterTemplate(AssetUtility.GetEntityAsset("Role"), new NodeTemplate("Role", () =>
        {
            var root = new Node("Role");
            var box = root.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 1, 0);
            box.Size = new Vector3(1, 2, 1);
            new Node("RotaAble").SetParent(root);
            var top = new Node("Top");
            top.SetParent(root);
            var widget = top.AddComponent<Zov.Client.World.Widgets.UIPawnTop>();
            // The label and the bar are assigned by hand because no asset data is there to fill
            // the widget's references.
            widget.pawnName = top.AddComponent<WorldLabel>();
            widget.hpSlider = top.AddComponent<WorldBar>();
            return root;
        }));
        h.Resource.RegisterTemplate(AssetUtility.GetEntityAsset("PropEntity"), new NodeTemplate("PropEntity", () =>
        {
            var root = new Node("PropEntity");
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            return root;
        }));
        h.Resource.RegisterTemplate(AssetUtility.GetEntityAsset("EmptyEntity"), new NodeTemplate("EmptyEntity", () => new Node("EmptyEntity")));
        // Registered under the role model path, apart from the Role entity, so the body is a
        // separate template with its own WeaponSocket child.
        h.Resource.RegisterTemplate(AssetUtility.GetRoleModel(RoleModelName), new NodeTemplate("Body", () =>
        {
            var body = new Node("Body");
            var shape = body.AddComponent<ShapeRenderer>();
            shape.IsSkinned = true;
            new Node("WeaponSocket").SetParent(body);
            return body;
        }));
    }
}
