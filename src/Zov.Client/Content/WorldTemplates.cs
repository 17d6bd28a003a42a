using System.Numerics;
using System.Text.Json;
using Zov.Client.Core;
using Zov.Client.World;
using Zov.Platform.Engine;
using Zov.Platform.Framework;

namespace Zov.Client.Content;

/// <summary>
/// The world's templates built from coloured primitives: the entity templates, the role models, props, held
/// weapons and effects that the configuration tables name, registered under the asset paths the client builds.
/// </summary>
internal static class WorldTemplates
{
    /// <summary>Where a pawn's head widgets stand above its head, in screen pixels: bar, name, then expression.</summary>
    public const float PawnTopBarY = 6;
    public const float PawnTopNameY = 22;
    public const float PawnTopExpressionY = 52;

    private static readonly string[] PawnTriggers = ["Attack", "Operate", "AnyTrigger", "Jump", "Dead", "Relive", "Skill_1_Next"];

    public static void Register(ResourceManager resources)
    {
        Add(resources, AssetUtility.GetEntityAsset("Role"), "Role", BuildRole);
        Add(resources, AssetUtility.GetEntityAsset("PropEntity"), "PropEntity", BuildPropEntity);
        Add(resources, AssetUtility.GetEntityAsset("EmptyEntity"), "EmptyEntity", () => new Node("EmptyEntity"));
        Add(resources, DebugAOI.RangeTemplate, DebugAOI.RangeTemplate, () =>
        {
            var node = new Node(DebugAOI.RangeTemplate);
            node.AddComponent<WorldSprite>();
            return node;
        });

        Effect(resources, AssetUtility.GetEffectAsset(PawnEntity.HitEffectName), new Color(1, 0.2f, 0.2f), 0.4f);
        Effect(resources, AssetUtility.GetEffectAsset(PawnEntity.WalkEffectName), new Color(0.7f, 0.6f, 0.45f), 0.5f, loop: true);
        Effect(resources, AssetUtility.GetEffectAsset(PlayerEntity.CampChangeEffectName), new Color(0.3f, 0.1f, 0.4f), 1f);
        Add(resources, AssetUtility.GetEffectAsset(PreloadAsset.DeadEffectName), "DeadEffect", () =>
        {
            var node = EffectNode("DeadEffect", Color.White, 1f, false);
            node.AddComponent<DeadEffect>();
            return node;
        });

        foreach (var model in Rows(resources, "ModelCfg"))
        {
            string? name = Text(model, "ResName");
            if (!string.IsNullOrEmpty(name))
            {
                var colour = ColourOf(model, "MainColor");
                Add(resources, AssetUtility.GetRoleModel(name), name, () => BuildRoleModel(name, colour));
            }
        }
        foreach (var prop in Rows(resources, "PropConfig"))
        {
            if (Text(prop, "PrefabAssetPath") is { Length: > 0 } prefab)
            {
                Add(resources, prefab, Path.GetFileNameWithoutExtension(prefab), () => BuildProp(prefab));
            }
            if (Text(prop, "AssetName") is { Length: > 0 } weapon)
            {
                Add(resources, AssetUtility.GetHandPropAsset(weapon), weapon, () => BuildWeapon(weapon));
            }
        }
        foreach (var skill in Rows(resources, "SkillConfig"))
        {
            foreach (var key in new[] { "StartEffect", "ExplosionEffect", "DamageEffect" })
            {
                if (Text(skill, key) is { Length: > 0 } path)
                {
                    Effect(resources, path, new Color(1, 0.7f, 0.2f), 0.6f);
                }
            }
            if (Text(skill, "ExtendEffect") is { Length: > 0 } extend)
            {
                Add(resources, extend, Path.GetFileNameWithoutExtension(extend), () =>
                {
                    var node = EffectNode(Path.GetFileNameWithoutExtension(extend), new Color(0.6f, 0.8f, 1), 0.5f, false);
                    node.AddComponent<MeshClone>();
                    return node;
                });
            }
            if (Text(skill, "EntityAsset") is { Length: > 0 } entity)
            {
                Add(resources, entity, Path.GetFileNameWithoutExtension(entity), () => BuildSkillEntity(entity));
            }
        }
        foreach (var buff in Rows(resources, "BuffConfig"))
        {
            if (Text(buff, "AttachEffect") is { Length: > 0 } path)
            {
                Effect(resources, path, new Color(0.5f, 0.9f, 1, 0.8f), 1f, loop: true);
            }
        }
    }

    private static void Add(ResourceManager resources, string path, string name, Func<Node> build)
    {
        // Several records may name one asset; the first registration serves them all.
        if (!resources.HasTemplate(path))
        {
            resources.RegisterTemplate(path, new NodeTemplate(name, build));
        }
    }

    private static void Effect(ResourceManager resources, string path, Color colour, float duration, bool loop = false) =>
        Add(resources, path, Path.GetFileNameWithoutExtension(path), () => EffectNode(Path.GetFileNameWithoutExtension(path), colour, duration, loop));

    private static Node EffectNode(string name, Color colour, float duration, bool loop)
    {
        var node = new Node(name);
        var ps = node.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Loop = loop;
        ps.StartColor = colour;
        ps.StartLifetime = duration;
        ps.BurstCount = loop ? 0 : 16;
        ps.EmissionRate = loop ? 12 : 0;
        node.AddComponent<ParticleEffect>();
        return node;
    }

    private static Node BuildRole()
    {
        var root = new Node("Role") { Layer = GameLayers.RoleLayer };
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1, 0);
        box.Size = new Vector3(0.8f, 2, 0.8f);
        root.AddComponent<RigidBody>();
        new Node("RotaAble").SetParent(root);
        root.AddComponent<AudioSource>();

        var top = new Node("UIPawnTop");
        top.SetParent(root);
        var widget = top.AddComponent<UIPawnTop>();
        // Stacked upwards from the head in screen pixels, so that the bar, the name and the expression never
        // cover each other whatever the camera's distance; heads that meet on the screen are moved apart.
        widget.hpSlider = top.AddComponent<WorldBar>(b =>
        {
            b.ScreenOffset = new Vector2(0, PawnTopBarY);
            b.KeepClear = true;
        });
        widget.pawnName = top.AddComponent<WorldLabel>(l =>
        {
            l.ScreenOffset = new Vector2(0, PawnTopNameY);
            l.KeepClear = true;
        });
        widget.expression = top.AddComponent<WorldSprite>(e =>
        {
            e.ScreenOffset = new Vector2(0, PawnTopExpressionY);
            e.KeepClear = true;
        });
        var floatText = new Node("FloatTextPrefab");
        floatText.SetParent(top);
        widget.floatTextPrefab = floatText.AddComponent<WorldLabel>();
        widget.floatTextPrefab.FontSize = 20;
        return root;
    }

    private static Node BuildPropEntity()
    {
        var root = new Node("PropEntity") { Layer = GameLayers.Prop };
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(1, 1, 1);
        return root;
    }

    private static Node BuildRoleModel(string name, Color colour)
    {
        var body = new Node("Body-" + name);
        var shape = body.AddComponent<ShapeRenderer>();
        shape.Shape = PrimitiveShape.Capsule;
        shape.Size = new Vector3(0.8f, 2, 0.8f);
        shape.Center = new Vector3(0, 1, 0);
        shape.IsSkinned = true;
        shape.Material = new Material(colour);

        var controller = new AnimatorController(name)
            .AddParameter("IsMove", AnimatorParameterKind.Bool)
            .AddParameter("Speed", AnimatorParameterKind.Float)
            .AddParameter("Work", AnimatorParameterKind.Bool)
            .AddParameter("CollectID", AnimatorParameterKind.Int);
        foreach (var trigger in PawnTriggers)
        {
            controller.AddParameter(trigger, AnimatorParameterKind.Trigger);
        }
        for (int i = 1; i <= 4; i++)
        {
            controller.AddParameter("Skill_" + i, AnimatorParameterKind.Trigger);
        }
        controller.DefaultState = controller.AddState("Idle");
        body.AddComponent<Animator>().Controller = controller;

        var nose = new Node("Facing");
        nose.SetParent(body);
        nose.Transform.LocalPosition = new Vector3(0, 1.5f, 0.45f);
        var noseShape = nose.AddComponent<ShapeRenderer>();
        noseShape.Size = new Vector3(0.3f, 0.2f, 0.2f);
        noseShape.Material = new Material(Color.Black);

        var socket = new Node("WeaponSocket");
        socket.SetParent(body);
        socket.Transform.LocalPosition = new Vector3(0.5f, 1, 0.2f);
        var anchor = new Node("TopPropTran");
        anchor.SetParent(body);
        anchor.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        return body;
    }

    private static Node BuildProp(string path)
    {
        var node = new Node(Path.GetFileNameWithoutExtension(path));
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Size = new Vector3(0.5f, 0.5f, 0.5f);
        shape.Center = new Vector3(0, 0.25f, 0);
        shape.Material = new Material(ColourOfName(path));
        node.AddComponent<PropItemObject>();
        return node;
    }

    private static Node BuildWeapon(string name)
    {
        var node = new Node(name);
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Size = new Vector3(0.1f, 0.1f, 0.9f);
        shape.Center = new Vector3(0, 0, 0.45f);
        shape.Material = new Material(new Color(0.6f, 0.6f, 0.65f));
        node.AddComponent<Animator>().Controller = new AnimatorController(name)
            .AddParameter("Attack", AnimatorParameterKind.Trigger)
            .AddParameter("Collect", AnimatorParameterKind.Bool);
        node.AddComponent<HandWeapon>();
        return node;
    }

    private static Node BuildSkillEntity(string path)
    {
        var node = new Node(Path.GetFileNameWithoutExtension(path));
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Shape = PrimitiveShape.Sphere;
        shape.Size = new Vector3(0.4f, 0.4f, 0.4f);
        shape.Material = new Material(ColourOfName(path));
        var destroy = EffectNode(Constant.Skill.DestroyEffectPrefab, new Color(1, 0.5f, 0.1f), 0.4f, false);
        destroy.SetParent(node);
        return node;
    }

    /// <summary>A steady colour for a name, so that every prop keeps its look from run to run.</summary>
    private static Color ColourOfName(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return new Color(0.35f + (hash & 0xFF) / 400f, 0.35f + ((hash >> 8) & 0xFF) / 400f, 0.35f + ((hash >> 16) & 0xFF) / 400f);
    }

    private static List<JsonElement> Rows(ResourceManager resources, string table)
    {
        string? file = resources.ResolveFile(AssetUtility.GetConfigAsset(table));
        if (file == null || !File.Exists(file))
        {
            return [];
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var rows = new List<JsonElement>();
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
            {
                foreach (var row in doc.RootElement.EnumerateArray())
                {
                    rows.Add(row.Clone());
                }
            }
            return rows;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            GameLog.Warning("world templates: table " + table + " unreadable: " + e.Message);
            return [];
        }
    }

    private static string? Text(JsonElement row, string key) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static Color ColourOf(JsonElement row, string key)
    {
        if (!row.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array)
        {
            return Color.White;
        }
        var c = new float[3] { 1, 1, 1 };
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (i < 3 && e.TryGetSingle(out var f))
            {
                c[i] = f;
            }
            i++;
        }
        return new Color(c[0], c[1], c[2]);
    }
}
