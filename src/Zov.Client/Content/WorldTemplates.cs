/*
 * Registers node factories with the resource manager under asset paths, so that those paths
 * resolve to models built in code. Register is the entry point: it adds the fixed templates first
 * and then reads the configuration tables through Rows, adding one for each asset a row names. Add
 * is the single gateway and ignores a path that already has a template, which makes the order of
 * registration significant. The Build methods are handed over as factories and create the nodes;
 * the JSON helpers tolerate missing or malformed values, so a bad row costs its own entry and not
 * the rest.
 */
using System.Numerics;
using System.Text.Json;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.World;
using Zov.Client.World.Animation;
using Zov.Client.World.Effects;
using Zov.Client.World.Map;
using Zov.Client.World.Pawns;
using Zov.Client.World.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Content;

/// <summary>
/// The world's templates built from coloured primitives: the entity templates, the role models, props, held
/// weapons and effects that the configuration tables name, registered under the asset paths the client builds.
/// </summary>
internal static class WorldTemplates
{
    /// <summary>The sound a person's blow makes.</summary>
    public const string AttackSound = "swing";

    /// <summary>Where a pawn's head widgets stand above its head, in screen pixels: bar, name, then expression.</summary>
    public const float PawnTopBarY = 6;
    public const float PawnTopNameY = 22;
    public const float PawnTopExpressionY = 52;


    public static void Register(ResourceManager resources)
    {
        // Passing the method itself registers the recipe without building a node here.
        Add(resources, AssetUtility.GetEntityAsset("Role"), "Role", BuildRole);
        Add(resources, AssetUtility.GetEntityAsset("PropEntity"), "PropEntity", BuildPropEntity);
        Add(resources, AssetUtility.GetEntityAsset("EmptyEntity"), "EmptyEntity", () => new Node("EmptyEntity"));
        Add(resources, DebugAOI.RangeTemplate, DebugAOI.RangeTemplate, () =>
        {
            var node = new Node(DebugAOI.RangeTemplate);
            node.AddComponent<WorldSprite>();
            return node;
        });

        Add(resources, AssetUtility.GetMapResAsset("DigNode"), "DigNode", BuildDigNode);
        Effect(resources, AssetUtility.GetEffectAsset(PawnEntity.HitEffectName), new Color(1, 0.2f, 0.2f), 0.4f);
        Effect(resources, AssetUtility.GetEffectAsset(PawnEntity.WalkEffectName), new Color(0.7f, 0.6f, 0.45f), 0.5f, loop: true);
        Effect(resources, AssetUtility.GetEffectAsset(PlayerEntity.CampChangeEffectName), new Color(0.3f, 0.1f, 0.4f), 1f);
        Add(resources, AssetUtility.GetEffectAsset(PreloadAsset.DeadEffectName), "DeadEffect", () =>
        {
            var node = EffectNode("DeadEffect", Color.White, 1f, false);
            node.AddComponent<DeadEffect>();
            return node;
        });

        // Worked out once and captured by every role model's factory, so all role controllers
        // offer the same set of skill states.
        var skillNumbers = SkillNumbers(Rows(resources, "AIAgent"));
        foreach (var model in Rows(resources, "ModelCfg"))
        {
            var name = Text(model, "ResName");
            if (!string.IsNullOrEmpty(name))
            {
                // ColourOf needs a JSON object; that is assured here because Text returns a name
                // only for rows that are objects. The name and colour are locals of this
                // iteration, so each factory keeps its own pair.
                var colour = ColourOf(model, "MainColor");
                Add(resources, AssetUtility.GetRoleModel(name), name, () => BuildRoleModel(name, colour, skillNumbers));
            }
        }
        foreach (var prop in Rows(resources, "PropConfig"))
        {
            // One row can supply two templates, the prop lying in the world and the weapon held in
            // the hand. Each is optional, and an empty string counts as absent.
            if (Text(prop, "PrefabAssetPath") is { Length: > 0 } prefab)
            {
                Add(resources, prefab, Path.GetFileNameWithoutExtension(prefab), () => BuildProp(prefab));
            }
            if (Text(prop, "AssetName") is { Length: > 0 } weapon)
            {
                Add(resources, AssetUtility.GetHandPropAsset(weapon), weapon, () => WeaponModels.Build(weapon));
            }
        }
        foreach (var skill in Rows(resources, "SkillConfig"))
        {
            // A skill may fill any of these four columns. All of them become one-shot effects of
            // 0.6 seconds, coloured by file name.
            foreach (var key in new[] { "StartEffect", "ExplosionEffect", "DamageEffect", "ExtendEffect" })
            {
                if (Text(skill, key) is { Length: > 0 } path)
                {
                    Effect(resources, path, EffectColour(Path.GetFileNameWithoutExtension(path)), 0.6f);
                }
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
                // Buff effects loop, unlike the skill effects above, since they are attached for
                // as long as the buff lasts.
                Effect(resources, path, EffectColour(Path.GetFileNameWithoutExtension(path)), 1f, loop: true);
            }
        }
    }

    /// <summary>
    /// Because the first registration wins, a table row that names a path already taken by a fixed
    /// template changes nothing: the hit effect stays red at 0.4 seconds even if a skill lists the
    /// same path.
    /// </summary>
    private static void Add(ResourceManager resources, string path, string name, Func<Node> build)
    {
        // Several records may name one asset; the first registration serves them all.
        if (!resources.HasTemplate(path))
        {
            resources.RegisterTemplate(path, new NodeTemplate(name, build));
        }
    }

    /// <summary>
    /// The file name without its extension serves both as the template's name and as the name given
    /// to the built effect.
    /// </summary>
    private static void Effect(ResourceManager resources, string path, Color colour, float duration, bool loop = false) =>
        Add(resources, path, Path.GetFileNameWithoutExtension(path), () => EffectTemplates.Effect(Path.GetFileNameWithoutExtension(path), colour, duration, loop));

    /// <summary>The colour of an effect by its name: fire is orange, frost pale blue, healing green, poison violet.</summary>
    private static Color EffectColour(string name) => name switch
    {
        "FireCast" or "FireExplosion" or "Burn" or "Explosion" => new Color(1, 0.55f, 0.15f),
        "FrostCast" or "FrostBurst" or "Frozen" => new Color(0.65f, 0.9f, 1),
        "HealGlow" => new Color(0.4f, 1, 0.5f),
        "Poison" => new Color(0.6f, 0.3f, 0.85f),
        "Shield" => new Color(1, 0.9f, 0.4f),
        "Stun" => new Color(1, 1, 0.5f),
        "SpeedUp" => new Color(0.5f, 1, 1),
        "BlinkFlash" => new Color(0.8f, 0.6f, 1),
        "DashTrail" => new Color(0.6f, 0.8f, 1),
        "Claw" or "Hit" => new Color(1, 0.3f, 0.25f),
        _ => new Color(1, 0.8f, 0.4f),
    };

    /// <summary>
    /// Builds a bare particle node in one of two modes. A looping effect emits 12 particles a
    /// second and no burst; a one-shot releases 16 at once and then none. Particles live as long as
    /// the duration, so a one-shot of 0.3 seconds has faded 0.3 seconds after its burst.
    /// WeaponModels uses this method too.
    /// </summary>
    internal static Node EffectNode(string name, Color colour, float duration, bool loop)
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

    /// <summary>
    /// Builds the shell of a pawn without its body, which comes from a separate role model
    /// template. The box is centred at height 1 and is 2 high, so the node's origin lies at the
    /// feet.
    /// </summary>
    private static Node BuildRole()
    {
        var root = new Node("Role") { Layer = GameLayers.RoleLayer };
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1, 0);
        box.Size = new Vector3(0.8f, 2, 0.8f);
        root.AddComponent<RigidBody>();
        root.AddComponent<GroundShadow>();
        new Node("RotaAble").SetParent(root);
        root.AddComponent<AudioSource>();

        var top = new Node("UIPawnTop");
        top.SetParent(root);
        // The widget is created first and then given its bar, name and expression, which all sit
        // on the same node and differ by their screen offsets.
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
        // The floating text gets a child node of its own, apart from the name label on the parent,
        // because it serves as the pattern for further texts.
        var floatText = new Node("FloatTextPrefab");
        floatText.SetParent(top);
        widget.floatTextPrefab = floatText.AddComponent<WorldLabel>();
        widget.floatTextPrefab.FontSize = 20;
        return root;
    }

    /// <summary>
    /// The collider is a trigger, so it reports overlaps without blocking movement. It is centred
    /// at 0.5 with a height of 1 and thus rests on the ground.
    /// </summary>
    private static Node BuildPropEntity()
    {
        var root = new Node("PropEntity") { Layer = GameLayers.Prop };
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(1, 1, 1);
        return root;
    }

    private static Node BuildRoleModel(string name, Color colour, IReadOnlyCollection<int> skillNumbers)
    {
        var model = new Node("Body-" + name);
        var animator = model.AddComponent<Animator>();
        RoleFigures.Build(model, name, colour);
        // The figure and its clips are both chosen by the same name, since the clips turn joints
        // the figure must have. The skill numbers decide which skill states the controller gets.
        animator.Controller = PawnControllers.Build(name, FigureClips.For(name), skillNumbers);

        // The clips call these by name at their key frames.
        var attack = EffectNode("AttackEffect", new Color(1, 0.95f, 0.7f), 0.3f, false);
        attack.SetParent(model);
        attack.Transform.LocalPosition = new Vector3(0, 1.1f, 0.9f);
        // The first skill effect takes the role's own colour, mixed half with white, and sits
        // above the head; the second is orange and lies in front of the body.
        var gather = EffectNode("SkillEffect1", FigureParts.Mix(colour, Color.White, 0.5f), 0.5f, false);
        gather.SetParent(model);
        gather.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var release = EffectNode("SkillEffect2", new Color(1, 0.6f, 0.2f), 0.5f, false);
        release.SetParent(model);
        release.Transform.LocalPosition = new Vector3(0, 0.8f, 1.2f);
        // The frame-event component is on the node that holds the animator and receives the three
        // effects created above.
        model.AddComponent<AniFrameEvent>(e =>
        {
            e.attackEffect = attack.GetComponent<ParticleEffect>();
            e.skillEffect1 = gather.GetComponent<ParticleEffect>();
            e.skillEffect2 = release.GetComponent<ParticleEffect>();
            // Beasts get an empty sound name, so the swing of a weapon is not assigned to them.
            e.attackSound = RoleFigures.IsBeast(name) ? string.Empty : AttackSound;
        });
        return model;
    }

    /// <summary>
    /// The shape follows from the file name alone, but the colour from the whole path, so moving an
    /// asset to another folder changes its colour.
    /// </summary>
    private static Node BuildProp(string path) => PropModels.Build(Path.GetFileNameWithoutExtension(path), ColourOfName(path));

    /// <summary>A dig spot: a mound of turned earth with a spade stuck in it.</summary>
    private static Node BuildDigNode()
    {
        var node = new Node("DigNode") { Layer = GameLayers.Env };
        FigureParts.Part(node, "Mound", PrimitiveShape.Sphere, new Vector3(0.8f, 0.3f, 0.8f), new Vector3(0, 0.05f, 0), new Material(new Color(0.42f, 0.3f, 0.18f)));
        FigureParts.Tilted(node, "Spade", PrimitiveShape.Box, new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0.15f, 0.45f, 0), new Vector3(0, 0, -15), new Material(new Color(0.55f, 0.38f, 0.2f)));
        FigureParts.Tilted(node, "Blade", PrimitiveShape.Box, new Vector3(0.18f, 0.2f, 0.03f), new Vector3(0.1f, 0.15f, 0), new Vector3(0, 0, -15), new Material(new Color(0.6f, 0.62f, 0.66f)));
        node.AddComponent<DigNode>();
        return node;
    }

    private static Node BuildSkillEntity(string path)
    {
        var node = EffectTemplates.SkillEntity(Path.GetFileNameWithoutExtension(path), ColourOfName(path));
        // The child is named by the shared constant, so that code can find the effect by that
        // name.
        var destroy = EffectNode(Constant.Skill.DestroyEffectPrefab, new Color(1, 0.5f, 0.1f), 0.4f, false);
        destroy.SetParent(node);
        return node;
    }

    /// <summary>A steady colour for a name, so that every prop keeps its look from run to run.</summary>
    private static Color ColourOfName(string name)
    {
        // This is the 32-bit FNV-1a scheme applied to characters; the literal is too large for
        // int, so the arithmetic is unsigned and wraps on overflow. string.GetHashCode would not
        // do, as .NET randomises it for each process and the colours would change between runs.
        var hash = 2166136261;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        // Each of the three low bytes drives one channel. A byte of 0 gives 0.35 and a byte of 255
        // gives about 0.99, so no prop turns out very dark.
        return new Color(0.35f + (hash & 0xFF) / 400f, 0.35f + ((hash >> 8) & 0xFF) / 400f, 0.35f + ((hash >> 16) & 0xFF) / 400f);
    }

    /// <summary>
    /// Returns the rows of a table, or an empty list if the file is missing, cannot be read or
    /// parsed, or does not hold an array at its root. Callers can therefore loop over the result
    /// without a check.
    /// </summary>
    private static List<JsonElement> Rows(ResourceManager resources, string table)
    {
        var file = resources.ResolveFile(AssetUtility.GetConfigAsset(table));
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
                    // The clone is needed because the document is disposed on leaving the block,
                    // after which its own elements can no longer be read.
                    rows.Add(row.Clone());
                }
            }
            return rows;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // Only parse and I/O errors are turned into a warning; any other exception passes on
            // to the caller.
            GameLog.Warning("world templates: table " + table + " unreadable: " + e.Message);
            return [];
        }
    }

    /// <summary>The skill animation numbers of the agents' skills (the first one always), each once, in order.</summary>
    internal static List<int> SkillNumbers(List<JsonElement> agents)
    {
        // A sorted set removes duplicates and orders the numbers, and it starts with 1 so that the
        // result is never empty. Skills with the numbers 3, 1, 3 and 20 give 1 and 3, with a
        // warning for 20.
        var numbers = new SortedSet<int> { 1 };
        foreach (var agent in agents)
        {
            // The kind is tested first because TryGetProperty throws on an element that is no
            // object. Agents without a skill array are skipped silently.
            if (agent.ValueKind != JsonValueKind.Object || !agent.TryGetProperty("AISkills", out var skills) || skills.ValueKind != JsonValueKind.Array)
            {
                continue;
            }
            foreach (var skill in skills.EnumerateArray())
            {
                // Only small positive numbers name a clip; anything else would only bloat the controllers.
                if (skill.ValueKind != JsonValueKind.Object || !skill.TryGetProperty("AniID", out var id))
                {
                    continue;
                }
                // The kind is checked before TryGetInt32, which throws for anything but a number.
                // A fraction such as 2.5 makes it return false and ends in the warning.
                if (id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out var n) && n > 0 && n <= MaxSkillNumber)
                {
                    numbers.Add(n);
                }
                else
                {
                    GameLog.Warning("world templates: AIAgent skill animation number " + id.GetRawText() + " has no clip (1 to " + MaxSkillNumber + ")");
                }
            }
        }
        return [.. numbers];
    }

    /// <summary>The highest skill animation number a controller gets a state for.</summary>
    public const int MaxSkillNumber = 16;

    /// <summary>
    /// Yields null when the row is no object, the key is absent or the value is no string, so
    /// callers need just one test. An empty string is returned as it is.
    /// </summary>
    private static string? Text(JsonElement row, string key) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The row must be a JSON object, as TryGetProperty throws otherwise. A missing key or a value
    /// that is no array gives white.
    /// </summary>
    internal static Color ColourOf(JsonElement row, string key)
    {
        if (!row.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array)
        {
            return Color.White;
        }
        // All channels start at 1, so a short array leaves the rest at full strength. The values
        // 0.2, "x", 0.4 and 1 give (0.2, 1, 0.4) with one warning; the fourth is ignored without
        // one. Numbers are taken as they are, without clamping.
        var c = new float[3] { 1, 1, 1 };
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // A value that is no number keeps its white: a bad table must not stop the templates.
            if (i < 3 && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f))
            {
                c[i] = f;
            }
            else if (i < 3)
            {
                GameLog.Warning("world templates: " + key + " value " + e.GetRawText() + " is no number");
            }
            // The index also advances past a bad value, which keeps the later values on their own
            // channels.
            i++;
        }
        return new Color(c[0], c[1], c[2]);
    }
}
