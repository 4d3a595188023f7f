/*
 * Turns a character name or resource key into a tree of named scene objects made from primitive
 * meshes. BuildFromKey parses the key and hands over to Build, which looks the character up in
 * ArtRoster, creates the root with its BodyLook and lets the helpers add shape, badges, skin
 * slots, creature and levels. Meshes go through Builder.Part, which registers each renderer with
 * the BodyLook under a role, so the repaint has to follow the last part. Badge and shadow textures
 * sit in static fields shared by the runtimes of the process, guarded by one lock.
 */
using System.Numerics;
using Engine.Core;
using Engine.Decals;
using Engine.Rendering;

namespace Quorvex.Resources.Art;

/// <summary>
/// Builds the 3D placeholder body of any character from primitives: the shape tells the class, the
/// clothes the side, the skin the race, and a badge on chest and back carries the character's picture (its
/// number or initials only when the table of looks has none). The body is one child object ("Parent", so hiding the character's first child hides
/// it) holding "Model" with the body parts, the ground shadow "Decal Projector Blob", "ShootingPoint",
/// the level markers ("Levels/Level1..3", units only), the skin slots ("Weapon" and "Head", items named
/// after skins) and, for two-bodied characters, "HumanBody" and an inactive "CreatureBody".
/// </summary>
public static class Bodies
{
    /// <summary>
    /// Build creates the objects under these names and ShowCreature finds the model and its two
    /// bodies by them, so both sides must keep using the constants.
    /// </summary>
    public const string RootName = "Parent";
    public const string ModelName = "Model";
    public const string HumanBodyName = "HumanBody";
    public const string CreatureBodyName = "CreatureBody";
    public const string ShadowName = "Decal Projector Blob";
    public const string ShootingPointName = "ShootingPoint";
    public const string LevelsName = "Levels";
    public const string WeaponSlotName = "Weapon";
    public const string HeadSlotName = "Head";

    // Heroes stand a quarter taller than units, so the leader of a side is found at a glance.
    private const float HeroScale = 1.25f;

    /// <summary>
    /// Keyed by the roster's spelling of the name, which is why an ordinal comparison is enough.
    /// Entries are never removed, but there is at most one per roster character.
    /// </summary>
    private static readonly Dictionary<string, TextureData> BadgeCache = new(StringComparer.Ordinal);
    private static readonly Lock CacheLock = new();
    private static TextureData? shadowTexture;

    /// <summary>Reads a character resource key: "Characters/Singleplayer/{Name}SP" (first side), ".../Bot/{Name}Bot" (second side), ".../Ghosts/{Name}Ghost", and the neutral ".../Miscellaneous/{Name}EG", ".../Multiplayer/{Name}MP", ".../CollectionPanel/{Name}Collection", ".../Deck/{Name}Deck".</summary>
    public static bool TryParseKey(string? key, out string name, out BodySide side)
    {
        // Both results are set first, so each early return leaves an empty name and the neutral
        // side; the real values are written only after the last check.
        name = "";
        side = BodySide.Neutral;
        if (string.IsNullOrEmpty(key)) return false;
        var parts = key.Split('/');
        if (parts.Length != 3 || parts[0] != "Characters") return false;
        // The folder decides both the expected suffix and the side. An unknown folder yields an
        // empty suffix, which must be rejected by its length below, because EndsWith is true for
        // an empty string.
        var (suffix, s) = parts[1] switch
        {
            "Singleplayer" => ("SP", BodySide.PlayerOne),
            "Bot" => ("Bot", BodySide.PlayerTwo),
            "Ghosts" => ("Ghost", BodySide.Ghost),
            "Miscellaneous" => ("EG", BodySide.Neutral),
            "Multiplayer" => ("MP", BodySide.Neutral),
            "CollectionPanel" => ("Collection", BodySide.Neutral),
            "Deck" => ("Deck", BodySide.Neutral),
            _ => ("", BodySide.Neutral),
        };
        if (suffix.Length == 0 || !parts[2].EndsWith(suffix, StringComparison.Ordinal)) return false;
        // "LittleThrokBot" in the folder "Bot" leaves "LittleThrok"; a last part that is nothing
        // but the suffix leaves an empty candidate and is refused.
        var candidate = parts[2][..^suffix.Length];
        // Names come from the backend or a peer: letters and digits only, and only characters we know.
        if (candidate.Length == 0 || !candidate.All(char.IsAsciiLetterOrDigit) || ArtRoster.Find(candidate) is not { } entry) return false;
        // The lookup ignores case, so the roster's own spelling is handed out: "littlethrokBot"
        // gives "LittleThrok".
        name = entry.Name;
        side = s;
        return true;
    }

    /// <summary>Builds the body for a resource key under <paramref name="parent"/>; null for a key that names no character.</summary>
    public static SceneObject? BuildFromKey(Transform parent, string key, IReadOnlyList<string>? weaponSkins = null, IReadOnlyList<string>? headSkins = null) =>
        TryParseKey(key, out var name, out var side) ? Build(parent, name, side, weaponSkins, headSkins) : null;

    /// <summary>Builds a character's body under <paramref name="parent"/> and returns its root ("Parent").</summary>
    /// <param name="weaponSkins">names of the weapon items (the first is shown); a default one when none</param>
    /// <param name="headSkins">names of the head items (none shown at first)</param>
    public static SceneObject Build(Transform parent, string characterName, BodySide side, IReadOnlyList<string>? weaponSkins = null, IReadOnlyList<string>? headSkins = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Looked up before anything is created, so an unknown name throws without leaving a
        // half-built body under the parent. BuildFromKey does not get here with one, as its key
        // check has already asked the roster.
        var entry = ArtRoster.Find(characterName) ?? throw new ArgumentException($"no body for '{characterName}'", nameof(characterName));
        var runtime = parent.SceneObject.Runtime;
        var root = runtime.CreateObject(RootName, parent);
        // The look has to exist before the first part, because the builder registers renderers
        // with it.
        var look = root.AddComponent<BodyLook>(l =>
        {
            l.CharacterName = entry.Name;
            l.Race = entry.Race;
            l.SetSideSilently(side);
        });
        var model = Child(root.Transform, ModelName);
        // The scale sits on the model and not on the root, so the root's own transform stays free
        // for the caller. It carries to what hangs below: a hero's shooting point at height 1.0
        // ends up at 1.25 in the root's space.
        if (entry.IsHero) model.Transform.LocalScale = new Vector3(HeroScale);
        // A runtime that never draws gets the named objects the rules find (model, slots, items, levels, aim point)
        // but no body parts, which are meshes only.
        var b = new Builder(look, runtime.Options.DrawsNothing);

        // With two bodies the human parts get their own object, so that one SetActive hides them
        // together with the weapon and head slots. With one body they hang directly on the model
        // and no "HumanBody" exists. Shadow, shooting point and levels go on the model either way,
        // and so stay when the body switches.
        var human = entry.HasCreatureBody ? Child(model.Transform, HumanBodyName).Transform : model.Transform;
        var depth = BuildClassBody(b, human, entry.Class);
        AddBadges(b, human, entry, depth);
        if (entry.IsHero) AddHeroDress(b, human, entry);
        AddWeaponSlot(b, human, entry, weaponSkins);
        AddHeadSlot(b, human, entry, headSkins);
        if (entry.HasCreatureBody)
        {
            var creature = Child(model.Transform, CreatureBodyName);
            BuildCreature(b, creature.Transform, entry);
            // A new figure starts in its human form; ShowCreature swaps the two.
            creature.SetActive(false);
        }

        var shadow = Child(model.Transform, ShadowName);
        shadow.AddComponent<DecalProjector>(d =>
        {
            d.Material = new DecalMaterial(new Color(0f, 0f, 0f, 0.55f));
            d.Size = new Vector2(1.3f, 1.3f);
            d.Texture = ShadowTexture();
        });

        var shootingPoint = Child(model.Transform, ShootingPointName);
        // Front is +Z throughout these bodies, so the point lies at chest height a little ahead of
        // the body's centre.
        shootingPoint.Transform.LocalPosition = new Vector3(0f, 1.0f, 0.2f);

        if (!entry.IsHero) AddLevels(b, model.Transform);
        root.AddComponent<BodyPose>();
        // Comes last, when the list of registered renderers is complete, with those of the
        // inactive creature and the hidden skins included.
        look.Repaint();
        return root;
    }

    /// <summary>Shows the creature body and hides the human one, or back.</summary>
    public static void ShowCreature(SceneObject bodyRoot, bool creature)
    {
        // Expects the root that Build returned. A character with one body has neither child, so
        // the null-conditional calls below do nothing for it.
        ArgumentNullException.ThrowIfNull(bodyRoot);
        var model = bodyRoot.Transform.Find(ModelName);
        model?.Find(HumanBodyName)?.SceneObject.SetActive(!creature);
        model?.Find(CreatureBodyName)?.SceneObject.SetActive(creature);
    }

    // ---------------- the class bodies ----------------

    /// <summary>Builds the class shape and returns the torso's half depth (where the badges go).</summary>
    private static float BuildClassBody(Builder b, Transform at, BodyClass bodyClass)
    {
        // Positions are centres and the second vector is the scale, with the ground at y 0: a box
        // leg centred at 0.25 and 0.5 high stands on it. Part names are repeated between shapes on
        // purpose of position only, as each body holds just one shape.
        switch (bodyClass)
        {
            case BodyClass.Melee:
                b.Part(at, "LegLeft", PrimitiveMesh.Box, new(-0.17f, 0.25f, 0f), new(0.22f, 0.5f, 0.25f), BodyRole.Dark);
                b.Part(at, "LegRight", PrimitiveMesh.Box, new(0.17f, 0.25f, 0f), new(0.22f, 0.5f, 0.25f), BodyRole.Dark);
                b.Part(at, "Torso", PrimitiveMesh.Box, new(0f, 0.88f, 0f), new(0.75f, 0.75f, 0.45f), BodyRole.Primary);
                b.Part(at, "Belt", PrimitiveMesh.Box, new(0f, 0.56f, 0f), new(0.78f, 0.1f, 0.48f), BodyRole.Dark);
                b.Part(at, "ArmLeft", PrimitiveMesh.Box, new(-0.48f, 0.9f, 0f), new(0.18f, 0.6f, 0.2f), BodyRole.Skin);
                b.Part(at, "ArmRight", PrimitiveMesh.Box, new(0.48f, 0.9f, 0f), new(0.18f, 0.6f, 0.2f), BodyRole.Skin);
                b.Part(at, "HeadShape", PrimitiveMesh.Sphere, new(0f, 1.5f, 0f), new(0.44f), BodyRole.Skin);
                b.Part(at, "Shield", PrimitiveMesh.Box, new(-0.62f, 0.9f, 0.1f), new(0.08f, 0.55f, 0.45f), BodyRole.Metal);
                b.Part(at, "ShieldBoss", PrimitiveMesh.Sphere, new(-0.67f, 0.9f, 0.1f), new(0.12f, 0.18f, 0.18f), BodyRole.Primary);
                // Half of the torso's depth of 0.45. Range returns half of 0.42 and Magic half of
                // its robe's 0.72 in the same way; change depth and result together, or the badges
                // sink into the body or float away from it.
                return 0.225f;
            case BodyClass.Range:
                b.Part(at, "LegLeft", PrimitiveMesh.Cylinder, new(-0.12f, 0.25f, 0f), new(0.18f, 0.25f, 0.18f), BodyRole.Dark);
                b.Part(at, "LegRight", PrimitiveMesh.Cylinder, new(0.12f, 0.25f, 0f), new(0.18f, 0.25f, 0.18f), BodyRole.Dark);
                b.Part(at, "Torso", PrimitiveMesh.Cylinder, new(0f, 0.88f, 0f), new(0.5f, 0.38f, 0.42f), BodyRole.Primary);
                b.Part(at, "ArmLeft", PrimitiveMesh.Cylinder, new(-0.33f, 0.92f, 0f), new(0.13f, 0.3f, 0.13f), BodyRole.Skin);
                b.Part(at, "ArmRight", PrimitiveMesh.Cylinder, new(0.33f, 0.92f, 0f), new(0.13f, 0.3f, 0.13f), BodyRole.Skin);
                b.Part(at, "HeadShape", PrimitiveMesh.Sphere, new(0f, 1.45f, 0f), new(0.38f), BodyRole.Skin);
                b.Part(at, "Hood", PrimitiveMesh.Sphere, new(0f, 1.56f, -0.04f), new(0.44f, 0.3f, 0.44f), BodyRole.Dark);
                b.Part(at, "Quiver", PrimitiveMesh.Cylinder, new(0.14f, 1.0f, -0.3f), new(0.14f, 0.3f, 0.14f), BodyRole.Wood, new(-20f, 0f, 0f));
                return 0.21f;
            case BodyClass.Magic:
                b.Part(at, "Robe", PrimitiveMesh.Capsule, new(0f, 0.56f, 0f), new(0.72f, 0.56f, 0.72f), BodyRole.Primary);
                b.Part(at, "Sash", PrimitiveMesh.Cylinder, new(0f, 0.78f, 0f), new(0.66f, 0.05f, 0.66f), BodyRole.Dark);
                b.Part(at, "ArmLeft", PrimitiveMesh.Capsule, new(-0.4f, 0.86f, 0f), new(0.16f, 0.25f, 0.16f), BodyRole.Primary);
                b.Part(at, "ArmRight", PrimitiveMesh.Capsule, new(0.4f, 0.86f, 0f), new(0.16f, 0.25f, 0.16f), BodyRole.Primary);
                b.Part(at, "HeadShape", PrimitiveMesh.Sphere, new(0f, 1.3f, 0f), new(0.4f), BodyRole.Skin);
                b.Part(at, "HatBrim", PrimitiveMesh.Cylinder, new(0f, 1.47f, 0f), new(0.72f, 0.025f, 0.72f), BodyRole.Dark);
                b.Part(at, "HatTower", PrimitiveMesh.Cylinder, new(0f, 1.68f, 0f), new(0.34f, 0.2f, 0.34f), BodyRole.Dark);
                b.Part(at, "HatTip", PrimitiveMesh.Sphere, new(0f, 1.92f, 0f), new(0.2f), BodyRole.Dark);
                return 0.36f;
            // The assassin is built here, having no case of its own. A shape added to BodyClass
            // would also land here, and in the default branch of BuildWeapon, without any error.
            default:
                b.Part(at, "LegLeft", PrimitiveMesh.Box, new(-0.13f, 0.25f, 0f), new(0.16f, 0.5f, 0.2f), BodyRole.Dark);
                b.Part(at, "LegRight", PrimitiveMesh.Box, new(0.13f, 0.25f, 0f), new(0.16f, 0.5f, 0.2f), BodyRole.Dark);
                b.Part(at, "Torso", PrimitiveMesh.Capsule, new(0f, 0.88f, 0.05f), new(0.46f, 0.4f, 0.36f), BodyRole.Primary, new(12f, 0f, 0f));
                b.Part(at, "Scarf", PrimitiveMesh.Box, new(0f, 1.16f, 0.1f), new(0.5f, 0.1f, 0.4f), BodyRole.Dark);
                b.Part(at, "HeadShape", PrimitiveMesh.Sphere, new(0f, 1.38f, 0.12f), new(0.36f), BodyRole.Skin);
                b.Part(at, "Hood", PrimitiveMesh.Sphere, new(0f, 1.43f, 0.07f), new(0.42f, 0.4f, 0.44f), BodyRole.Dark);
                return 0.2f;
        }
    }

    private static void AddBadges(Builder b, Transform at, ArtRoster.Entry entry, float halfDepth)
    {
        // Leaves before the texture is asked for, so a runtime that draws nothing creates no badge
        // pictures.
        if (b.DrawsNothing) return;
        var texture = Badge(entry);
        // The robe's badge is larger and sits lower than the one on the other shapes. Both quads
        // stand 0.012 off the surface, so that they do not coincide with it: for Melee at z -0.237
        // and 0.237.
        var height = entry.Class == BodyClass.Magic ? 0.72f : 0.88f;
        var size = entry.Class == BodyClass.Magic ? 0.42f : 0.36f;
        // The quad's face points -Z: the back badge as it is, the front one turned around.
        b.Part(at, "BadgeBack", PrimitiveMesh.Quad, new(0f, height, -halfDepth - 0.012f), new(size), BodyRole.Badge, texture: texture);
        b.Part(at, "BadgeFront", PrimitiveMesh.Quad, new(0f, height, halfDepth + 0.012f), new(size), BodyRole.Badge, new(0f, 180f, 0f), texture);
    }

    private static void AddHeroDress(Builder b, Transform at, ArtRoster.Entry entry)
    {
        b.Part(at, "Cape", PrimitiveMesh.Box, new(0f, 0.85f, -0.32f), new(0.8f, 0.95f, 0.05f), BodyRole.Dark, new(-8f, 0f, 0f));
        // Each height lies just above the topmost shape of the class. For Range the hood is
        // centred at 1.56 and 0.3 high, so it ends at 1.71 and the crown is centred at 1.73;
        // moving a hood or hat means moving this too.
        var crownY = entry.Class switch { BodyClass.Magic => 2.04f, BodyClass.Range => 1.73f, BodyClass.Assassin => 1.66f, _ => 1.76f };
        var crown = Child(at, "Crown").Transform;
        // The assassin's hood is set forward by 0.07, and the crown follows it.
        crown.LocalPosition = new Vector3(0f, crownY, entry.Class == BodyClass.Assassin ? 0.07f : 0f);
        for (var i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart on a circle of radius 0.16: point 1 stands at about x
            // 0.049, z 0.152. The angle is in radians for the sine and cosine, while Part takes
            // degrees, hence the conversion.
            var angle = i * MathF.Tau / 5f;
            b.Part(crown, $"Point{i}", PrimitiveMesh.Box, new(MathF.Cos(angle) * 0.16f, 0f, MathF.Sin(angle) * 0.16f), new(0.07f, 0.14f, 0.07f), BodyRole.Gold, new(0f, -angle * 180f / MathF.PI, 0f));
        }
    }

    // ---------------- skins ----------------

    private static void AddWeaponSlot(Builder b, Transform at, ArtRoster.Entry entry, IReadOnlyList<string>? names)
    {
        var slot = Child(at, WeaponSlotName).Transform;
        // A missing and an empty list are treated alike, so the slot holds at least one item, such
        // as "LittleThrokWeapon". The order of the names matters: the index picks the finish, and
        // the first item is the one shown.
        var list = names is { Count: > 0 } ? names : [$"{entry.Name}Weapon"];
        for (var i = 0; i < list.Count; i++)
        {
            var item = Child(slot, list[i]);
            BuildWeapon(b, item.Transform, entry.Class, i);
            item.SetActive(i == 0);
        }
    }

    private static void BuildWeapon(Builder b, Transform at, BodyClass bodyClass, int variant)
    {
        // Later variants get a gold or glowing finish so that a skin change shows.
        var finish = variant switch { 0 => BodyRole.Metal, 1 => BodyRole.Gold, _ => BodyRole.Glow };
        switch (bodyClass)
        {
            case BodyClass.Melee:
                b.Part(at, "Blade", PrimitiveMesh.Box, new(0.52f, 1.05f, 0.28f), new(0.07f, 0.9f, 0.07f), finish, new(20f, 0f, 0f));
                b.Part(at, "Guard", PrimitiveMesh.Box, new(0.52f, 0.62f, 0.14f), new(0.26f, 0.06f, 0.08f), BodyRole.Wood, new(20f, 0f, 0f));
                break;
            case BodyClass.Range:
                b.Part(at, "BowGrip", PrimitiveMesh.Box, new(-0.46f, 0.92f, 0.26f), new(0.06f, 0.5f, 0.06f), BodyRole.Wood);
                // The first variant's metal is replaced by wood, so a plain bow is wooden and only
                // later variants show gold or glow on its limbs. Grip and string keep their look
                // in each variant.
                b.Part(at, "BowUpper", PrimitiveMesh.Box, new(-0.46f, 1.27f, 0.18f), new(0.05f, 0.3f, 0.05f), finish == BodyRole.Metal ? BodyRole.Wood : finish, new(-30f, 0f, 0f));
                b.Part(at, "BowLower", PrimitiveMesh.Box, new(-0.46f, 0.57f, 0.18f), new(0.05f, 0.3f, 0.05f), finish == BodyRole.Metal ? BodyRole.Wood : finish, new(30f, 0f, 0f));
                b.Part(at, "BowString", PrimitiveMesh.Box, new(-0.46f, 0.92f, 0.1f), new(0.015f, 0.98f, 0.015f), BodyRole.Metal);
                break;
            case BodyClass.Magic:
                b.Part(at, "Staff", PrimitiveMesh.Cylinder, new(0.5f, 0.88f, 0.16f), new(0.06f, 0.8f, 0.06f), BodyRole.Wood);
                // Here the first variant's metal becomes a glow, so that a plain staff still has a
                // shining orb.
                b.Part(at, "Orb", PrimitiveMesh.Sphere, new(0.5f, 1.72f, 0.16f), new(0.22f), finish == BodyRole.Metal ? BodyRole.Glow : finish);
                break;
            default:
                b.Part(at, "DaggerLeft", PrimitiveMesh.Box, new(-0.34f, 0.82f, 0.3f), new(0.05f, 0.4f, 0.05f), finish, new(60f, 0f, 0f));
                b.Part(at, "DaggerRight", PrimitiveMesh.Box, new(0.34f, 0.82f, 0.3f), new(0.05f, 0.4f, 0.05f), finish, new(60f, 0f, 0f));
                break;
        }
    }

    private static void AddHeadSlot(Builder b, Transform at, ArtRoster.Entry entry, IReadOnlyList<string>? names)
    {
        var slot = Child(at, HeadSlotName).Transform;
        // These are the centres of "HeadShape" in BuildClassBody and have to move with them, as
        // helmet and horns are placed relative to this height.
        var headY = entry.Class switch { BodyClass.Magic => 1.3f, BodyClass.Range => 1.45f, BodyClass.Assassin => 1.38f, _ => 1.5f };
        // Without names a hero gets one default helmet, while a unit's slot stays empty but still
        // exists for lookups by name.
        var list = names is { Count: > 0 } ? names : entry.IsHero ? [$"{entry.Name}Helmet"] : [];
        for (var i = 0; i < list.Count; i++)
        {
            var item = Child(slot, list[i]);
            // The finishes repeat after three items, so the fourth helmet is metal again; weapons
            // instead keep the glow from the third variant on.
            var finish = (i % 3) switch { 0 => BodyRole.Metal, 1 => BodyRole.Gold, _ => BodyRole.Dark };
            b.Part(item.Transform, "Helm", PrimitiveMesh.Sphere, new(0f, headY + 0.07f, 0f), new(0.5f, 0.34f, 0.5f), finish);
            b.Part(item.Transform, "HornLeft", PrimitiveMesh.Box, new(-0.24f, headY + 0.22f, 0f), new(0.06f, 0.22f, 0.06f), BodyRole.Metal, new(0f, 0f, 25f));
            b.Part(item.Transform, "HornRight", PrimitiveMesh.Box, new(0.24f, headY + 0.22f, 0f), new(0.06f, 0.22f, 0.06f), BodyRole.Metal, new(0f, 0f, -25f));
            // Unlike the weapon slot, no item is shown at first, not even the first.
            item.SetActive(false);
        }
    }

    // ---------------- the creature body ----------------

    private static void BuildCreature(Builder b, Transform at, ArtRoster.Entry entry)
    {
        b.Part(at, "Torso", PrimitiveMesh.Box, new(0f, 0.7f, 0f), new(0.6f, 0.5f, 1.1f), BodyRole.Dark);
        // Its top is at 0.97 + 0.04 = 1.01, just below the badge quad at 1.02; a thicker back
        // would bury the mark.
        b.Part(at, "Back", PrimitiveMesh.Box, new(0f, 0.97f, -0.05f), new(0.5f, 0.08f, 0.9f), BodyRole.Primary);
        for (var i = 0; i < 4; i++)
        {
            // The low bit of the index chooses left or right and the upper half chooses the rear:
            // legs 0 and 1 are the front pair, 2 and 3 the hind pair.
            var x = i % 2 == 0 ? -0.22f : 0.22f;
            var z = i < 2 ? 0.38f : -0.38f;
            b.Part(at, $"Leg{i}", PrimitiveMesh.Box, new(x, 0.23f, z), new(0.15f, 0.46f, 0.15f), BodyRole.Dark);
        }
        b.Part(at, "Head", PrimitiveMesh.Box, new(0f, 0.95f, 0.7f), new(0.4f, 0.35f, 0.45f), BodyRole.Skin);
        b.Part(at, "Snout", PrimitiveMesh.Box, new(0f, 0.88f, 0.98f), new(0.22f, 0.18f, 0.2f), BodyRole.Skin);
        b.Part(at, "EyeLeft", PrimitiveMesh.Sphere, new(-0.11f, 1.02f, 0.93f), new(0.07f), BodyRole.Glow);
        b.Part(at, "EyeRight", PrimitiveMesh.Sphere, new(0.11f, 1.02f, 0.93f), new(0.07f), BodyRole.Glow);
        b.Part(at, "EarLeft", PrimitiveMesh.Box, new(-0.14f, 1.18f, 0.62f), new(0.08f, 0.16f, 0.06f), BodyRole.Dark);
        b.Part(at, "EarRight", PrimitiveMesh.Box, new(0.14f, 1.18f, 0.62f), new(0.08f, 0.16f, 0.06f), BodyRole.Dark);
        // Called only for characters that have a creature, so whatever is not a bat is the wolf
        // and gets a tail in place of wings.
        if (entry.Creature == "Bat")
        {
            b.Part(at, "WingLeft", PrimitiveMesh.Box, new(-0.7f, 1.05f, 0f), new(0.9f, 0.04f, 0.6f), BodyRole.Dark, new(0f, 0f, 15f));
            b.Part(at, "WingRight", PrimitiveMesh.Box, new(0.7f, 1.05f, 0f), new(0.9f, 0.04f, 0.6f), BodyRole.Dark, new(0f, 0f, -15f));
        }
        else
        {
            b.Part(at, "Tail", PrimitiveMesh.Box, new(0f, 0.88f, -0.75f), new(0.09f, 0.09f, 0.5f), BodyRole.Dark, new(-25f, 0f, 0f));
        }
        // Tipped face up and turned around, so that the mark reads from in front of the creature and above it (the
        // gallery's view); only tipped, its top would point at the head and the mark would stand on its head.
        if (!b.DrawsNothing) b.Part(at, "BadgeTop", PrimitiveMesh.Quad, new(0f, 1.02f, -0.3f), new(0.4f), BodyRole.Badge, new(90f, 180f, 0f), Badge(entry));
    }

    // ---------------- levels ----------------

    private static void AddLevels(Builder b, Transform at)
    {
        var levels = Child(at, LevelsName).Transform;
        // Level n is a marker with n stars. The markers are created even when nothing is drawn,
        // and only the first starts active.
        for (var level = 1; level <= 3; level++)
        {
            var marker = Child(levels, $"Level{level}");
            for (var star = 0; star < level; star++)
            {
                // Centres the row: one star stands at 0, two at -0.11 and 0.11, three at -0.22, 0
                // and 0.22. The division must stay in floating point, as whole numbers would push
                // the pair of level 2 off centre. The height of 2.15 clears the mage's hat, which
                // ends at about 2.02.
                var x = (star - (level - 1) / 2f) * 0.22f;
                b.Part(marker.Transform, $"Star{star + 1}", PrimitiveMesh.Sphere, new(x, 2.15f, 0f), new(0.16f), BodyRole.Gold);
            }
            marker.SetActive(level == 1);
        }
    }

    // ---------------- helpers ----------------

    private static SceneObject Child(Transform parent, string name) => parent.SceneObject.Runtime.CreateObject(name, parent);

    // One texture per character, shared by all its figures.
    private static TextureData Badge(ArtRoster.Entry entry)
    {
        // Held while the texture is made as well, so two runtimes on different threads neither
        // build the same badge twice nor touch the dictionary at once.
        lock (CacheLock)
        {
            if (!BadgeCache.TryGetValue(entry.Name, out var texture))
            {
                // The picture comes first and the drawn mark is used only when there is none.
                // Whichever is found is cached, so a picture that turns up later is not picked up.
                texture = PictureBook.Shared.Badge(entry.Name)
                    ?? BodyGlyphs.Badge($"Art/Badge/{entry.Mark}", entry.Mark, new Color(0.97f, 0.96f, 0.9f), new Color(0.1f, 0.1f, 0.14f));
                BadgeCache[entry.Name] = texture;
            }
            return texture;
        }
    }

    private static TextureData ShadowTexture()
    {
        lock (CacheLock)
        {
            // The same instance goes to each shadow in the process, so changing its pixels would
            // change them all.
            if (shadowTexture is not null) return shadowTexture;
            const int size = 32;
            var t = new TextureData("Art/ShadowBlob", size, size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Maps pixel centres to the range -1 to 1, the half pixel keeping the blob
                    // symmetric: column 0 gives -0.96875 and column 31 gives 0.96875.
                    var dx = (x + 0.5f) / size * 2f - 1f;
                    var dy = (y + 0.5f) / size * 2f - 1f;
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    // Only the alpha carries the shape; the black comes from the decal's material.
                    // The factor 1.4 keeps the middle solid out to a distance of about 0.29, then
                    // it fades: 0.7 at distance 0.5 and 0 from 1 outwards, which leaves the
                    // corners clear.
                    t.SetPixel(x, y, Color.White.WithAlpha(Math.Min(1f, Math.Clamp(1f - d, 0f, 1f) * 1.4f)));
                }
            }
            t.MarkChanged();
            // Stored only after the pixels are filled in, so the field never holds an unfinished
            // texture.
            shadowTexture = t;
            return t;
        }
    }

    /// <summary>
    /// Carries the look and the drawing switch through the helpers, so that they can describe parts
    /// without testing the switch each time.
    /// </summary>
    private sealed class Builder(BodyLook look, bool drawsNothing)
    {
        /// <summary>
        /// Lets callers skip making a badge texture, since arguments are evaluated before Part can
        /// turn the call down.
        /// </summary>
        public bool DrawsNothing => drawsNothing;

        public SceneObject? Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, BodyRole role, Vector3? euler = null, TextureData? texture = null)
        {
            // Returns null without creating an object, so callers must not rely on the result.
            // Slots, items and markers are made through Child and therefore still exist.
            if (drawsNothing) return null;
            var o = parent.SceneObject.Runtime.CreateObject(name, parent);
            o.Transform.LocalPosition = position;
            o.Transform.LocalScale = scale;
            if (euler is { } e) o.Transform.LocalRotation = Rotations.FromEulerDegrees(e);
            var renderer = o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Texture = texture;
            });
            // Without this registration the look would not know the renderer or the role that
            // decides its colour.
            look.Add(renderer, role);
            return o;
        }
    }
}
