/*
 * Builds character bodies and effects in an engine runtime that the tests step by hand, then
 * checks the resulting object tree by path, colour and position. Each test gets its own current
 * runtime from the constructor, and Dispose takes it down again. Most tests run the same route:
 * create a character object, let Bodies.Build hang a body under its transform, then look parts up
 * with Transform.Find. The expectations come from ArtRoster, from CharacterDefinitions and from
 * the backend's embedded seed files, so a character changed in one of these but not the others
 * fails here. Object names and paths are therefore part of what is tested, and renaming a part
 * breaks these lookups.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Decals;
using Engine.Rendering;
using Engine.Timing;
using Quorvex.Resources.Art;
using Quorvex.Resources.Characters;

namespace Game.Tests.Resources;

public sealed class BodiesTests : IDisposable
{
    /// <summary>
    /// The manual clock keeps time under the test's control: animation and effects advance through
    /// RunSteps and not with real time.
    /// </summary>
    private readonly EngineRuntime runtime = new(new ManualClock());
    private readonly IDisposable scope;

    public BodiesTests()
    {
        // The runtime stays current for the whole test, until Dispose ends the scope.
        scope = runtime.MakeCurrent();
    }

    public void Dispose()
    {
        // The scope ends before its runtime is disposed, the reverse of the order in which the
        // constructor set them up.
        scope.Dispose();
        runtime.Dispose();
    }

    /// <summary>
    /// One theory case per roster entry, so a character added to ArtRoster is covered without
    /// touching the tests that use this data.
    /// </summary>
    public static TheoryData<string> Everyone => new(ArtRoster.All.Select(e => e.Name));

    /// <summary>
    /// Checks the paths by which parts are found. Most of them start at the body; the blob shadow
    /// is looked up from the character, which also fixes the body's own name as "Parent".
    /// </summary>
    [Theory]
    [MemberData(nameof(Everyone))]
    public void Every_character_gets_a_body_with_the_parts_the_game_looks_up(string name)
    {
        var character = runtime.CreateObject(name);
        var body = Bodies.Build(character.Transform, name, BodySide.PlayerOne);
        var entry = ArtRoster.Find(name)!;

        Assert.Same(body.Transform, character.Transform.GetChild(0));
        Assert.NotNull(character.Transform.Find("Parent/Model/Decal Projector Blob")?.SceneObject.GetComponent<DecalProjector>());
        Assert.NotNull(body.Transform.Find("Model/ShootingPoint"));
        // A character with a creature body keeps its human parts one level deeper, under
        // Model/HumanBody; for the others they sit directly under Model.
        var human = entry.HasCreatureBody ? "Model/HumanBody" : "Model";
        var weapons = body.Transform.Find(human + "/Weapon")!;
        Assert.True(weapons.GetChild(0).SceneObject.ActiveSelf);
        // Head items start hidden, whereas the first weapon starts shown. The Head object itself
        // must exist, but it may be empty, because Assert.All passes on an empty list.
        Assert.All(body.Transform.Find(human + "/Head")!.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(!entry.IsHero, body.Transform.Find("Model/Levels") is not null);
        Assert.Equal(entry.HasCreatureBody, body.Transform.Find("Model/CreatureBody") is not null);
        Assert.NotEmpty(body.GetComponentsInChildren<MeshRenderer>());
    }

    /// <summary>
    /// Builds the same body in a drawing and a non-drawing runtime and compares the two trees as
    /// text. Both get the same side, weapons and head items, so only the DrawsNothing option can
    /// make them differ.
    /// </summary>
    [Theory]
    [MemberData(nameof(Everyone))]
    public void A_runtime_that_draws_nothing_gets_every_object_of_a_body_but_its_mesh_parts(string name)
    {
        var drawn = Bodies.Build(runtime.CreateObject(name).Transform, name, BodySide.PlayerTwo, ["Axe", "Cleaver"], ["Horns"]);
        // The second runtime becomes current only after the drawn body is finished. The using
        // locals are released in reverse, so its scope ends before it does, and the outer runtime
        // is disposed later by Dispose.
        using var quietRuntime = new EngineRuntime(new ManualClock(), new EngineOptions { DrawsNothing = true });
        using var quietScope = quietRuntime.MakeCurrent();
        var quiet = Bodies.Build(quietRuntime.CreateObject(name).Transform, name, BodySide.PlayerTwo, ["Axe", "Cleaver"], ["Horns"]);

        Assert.Empty(quiet.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        // Every object that is not a mesh part is there, where it is on a drawn body, active or not as there.
        Assert.Equal(Outline(drawn.Transform, skipMeshes: true), Outline(quiet.Transform, skipMeshes: false));
    }

    /// <summary>
    /// Lists a tree depth first, one line per object with its path, local position and active flag,
    /// so that comparing two lists also compares the order of children. The root's own position and
    /// flag are not listed; only its name starts each path.
    /// </summary>
    private static List<string> Outline(Transform root, bool skipMeshes)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            foreach (var child in t.Children)
            {
                // Skipping a mesh part also skips what hangs below it, so an object placed under a
                // mesh would be missing from the drawn outline but present in the quiet one, and
                // the comparison would fail.
                if (skipMeshes && child.SceneObject.GetComponent<MeshRenderer>() is not null)
                    continue;
                var at = path + "/" + child.SceneObject.Name;
                lines.Add($"{at} {child.LocalPosition} {child.SceneObject.ActiveSelf}");
                Walk(child, at);
            }
        }

        Walk(root, root.SceneObject.Name);
        return lines;
    }

    /// <summary>
    /// Checks that the roster's marks are unique, that body shapes follow the class, and that
    /// changing the side recolours a body that is already built.
    /// </summary>
    [Fact]
    public void Bodies_differ_by_class_and_side_and_each_badge_carries_its_own_mark()
    {
        var marks = ArtRoster.All.Select(e => e.Mark).ToList();
        Assert.Equal(marks.Count, marks.Distinct().Count());
        Assert.Equal(16, ArtRoster.Units.Count);
        Assert.Equal(8, ArtRoster.Heroes.Count);

        // The parts of the (human) body itself, without the creature body, skin items and level markers.
        string Shape(string name)
        {
            // Each call builds a fresh body, so comparing a shape never involves parts left by an
            // earlier one.
            var model = Bodies.Build(runtime.CreateObject(name).Transform, name, BodySide.PlayerOne).Transform.Find("Model")!;
            var human = model.Find("HumanBody") ?? model;
            // The shape is the ordered list of primitive meshes on the direct children. OfType
            // drops children without a renderer as well as meshes of another type, so two shapes
            // are equal only if the same primitives come in the same order.
            return string.Join(",", human.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()?.Mesh).OfType<PrimitiveMesh>());
        }
        Assert.NotEqual(Shape("Aldor"), Shape("Tully"));   // melee and magic
        Assert.NotEqual(Shape("Shilo"), Shape("Fangula")); // range and assassin
        Assert.Equal(Shape("Aldor"), Shape("Bastion"));    // two melee units share a shape; badges and skin tell them apart

        var blue = Bodies.Build(runtime.CreateObject("a").Transform, "Aldor", BodySide.PlayerOne);
        var look = blue.GetComponent<BodyLook>()!;
        // The renderer is fetched once and kept: the colour checks below hold only if setting Side
        // changes this renderer and does not replace it.
        var torso = blue.Transform.Find("Model/Torso")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(BodyPalette.Primary(BodySide.PlayerOne), torso.Color);
        look.Side = BodySide.PlayerTwo;
        Assert.Equal(BodyPalette.Primary(BodySide.PlayerTwo), torso.Color);
        look.Side = BodySide.Ghost;
        // A ghost is recognised by being see-through, so the alpha is checked and not an exact
        // colour.
        Assert.True(torso.Color.A < 0.5f);
    }

    /// <summary>
    /// Compares each body with the backend's seed data: class by a telltale part, race by name and
    /// skin colour, and the creature body by the game's own definitions.
    /// </summary>
    [Fact]
    public void Every_body_shows_the_class_and_race_of_the_catalogue_and_a_creature_only_where_the_character_switches_bodies()
    {
        // The part each class's shape is known by.
        var mark = new Dictionary<string, string>
        {
            ["Warrior"] = "Shield", ["Tank"] = "Shield", ["Archer"] = "Quiver", ["Mage"] = "Robe", ["Healer"] = "Robe", ["Assassin"] = "Scarf",
        };
        // Units come before heroes because the next check compares the order with ArtRoster.All as
        // well as the names.
        var catalogue = Seed("units.json").AsArray().Concat(Seed("heroes.json").AsArray()).ToList();
        Assert.Equal(catalogue.Select(c => Id(c!)), ArtRoster.All.Select(e => e.Name)); // the same characters in the same order

        foreach (var c in catalogue)
        {
            var id = Id(c!);
            var body = Bodies.Build(runtime.CreateObject(id).Transform, id, BodySide.PlayerOne);
            // This flag comes from the character definitions and not from the roster, so the last
            // check in the loop ties the two sources together.
            var twoBodied = CharacterDefinitions.Default.Get(id).SwitchesBody;
            var human = body.Transform.Find(twoBodied ? "Model/HumanBody" : "Model")!;
            // A class missing from the dictionary above throws here, so a new class needs an entry
            // with its telltale part.
            Assert.True(human.Find(mark[(string)c!["Class"]!]) is not null, $"{id} is not drawn as a {c["Class"]}");
            Assert.Equal((string)c["Race"]!, body.GetComponent<BodyLook>()!.Race);
            Assert.Equal(BodyPalette.Skin((string)c["Race"]!), human.Find("HeadShape")!.SceneObject.GetComponent<MeshRenderer>()!.Color);
            Assert.Equal(twoBodied, body.Transform.Find("Model/CreatureBody") is not null);
        }
    }

    /// <summary>
    /// Projects the corners of each badge through a camera and compares screen positions, which
    /// catches a badge that is turned away, mirrored or upside down.
    /// </summary>
    [Theory]
    [MemberData(nameof(Everyone))]
    public void Every_badge_faces_its_viewer_and_reads_upright_from_left_to_right(string name)
    {
        // Viewers as in the art gallery: in front of the body and above it (chest and creature badges), and behind it.
        var body = Bodies.Build(runtime.CreateObject(name).Transform, name, BodySide.PlayerOne);
        // Both viewers stand at height 9 and distance 7 and look at the body; only the sign of Z
        // differs, so +Z is the side the chest faces.
        var front = Viewer(new Vector3(0f, 9f, 7f));
        var behind = Viewer(new Vector3(0f, 9f, -7f));
        var badges = Descendants(body.Transform).Where(t => t.SceneObject.Name.StartsWith("Badge", StringComparison.Ordinal)).ToList();
        // Two badges are chest and back; a creature body adds a third. Without this count, a
        // missing badge would go unnoticed by the loop.
        Assert.Equal(ArtRoster.Find(name)!.HasCreatureBody ? 3 : 2, badges.Count);

        foreach (var badge in badges)
        {
            var camera = badge.SceneObject.Name == "BadgeBack" ? behind : front;
            // A quad's picture runs from its local top left (-0.5, 0.5) to the right along +X and down along -Y; its face points -Z.
            var facing = badge.TransformDirection(-Vector3.UnitZ);
            // The dot product is positive when the viewer lies on the side the face points to;
            // zero would mean seeing the quad edge on.
            Assert.True(Vector3.Dot(facing, camera.Transform.Position - badge.Position) > 0f, $"{name}'s {badge.SceneObject.Name} turns its back on the viewer");
            var size = new Vector2(500f, 1000f);
            var topLeft = camera.WorldToScreenPoint(badge.TransformPoint(new Vector3(-0.5f, 0.5f, 0f)), size);
            var topRight = camera.WorldToScreenPoint(badge.TransformPoint(new Vector3(0.5f, 0.5f, 0f)), size);
            var bottomLeft = camera.WorldToScreenPoint(badge.TransformPoint(new Vector3(-0.5f, -0.5f, 0f)), size);
            Assert.True(topRight.X > topLeft.X, $"{name}'s {badge.SceneObject.Name} reads mirrored");
            // Screen Y grows downwards here, so the lower corner must have the larger Y.
            Assert.True(bottomLeft.Y > topLeft.Y, $"{name}'s {badge.SceneObject.Name} reads upside down");
        }
    }

    [Theory]
    [InlineData("Characters/Singleplayer/AldorSP", "Aldor", BodySide.PlayerOne)]
    [InlineData("Characters/Bot/LittleThrokBot", "LittleThrok", BodySide.PlayerTwo)]
    [InlineData("Characters/Ghosts/ZephyraGhost", "Zephyra", BodySide.Ghost)]
    [InlineData("Characters/Miscellaneous/TheUndertakerEG", "TheUndertaker", BodySide.Neutral)]
    [InlineData("Characters/Multiplayer/RackSkizzMP", "RackSkizz", BodySide.Neutral)]
    public void Resource_keys_name_the_character_and_its_side(string key, string name, BodySide side)
    {
        // The folder and the ending of the key together give the side, and what lies between them
        // is the name: "Characters/Bot/LittleThrokBot" gives LittleThrok and PlayerTwo.
        Assert.True(Bodies.TryParseKey(key, out var parsedName, out var parsedSide));
        Assert.Equal(name, parsedName);
        Assert.Equal(side, parsedSide);
        Assert.NotNull(Bodies.BuildFromKey(runtime.CreateObject("x").Transform, key));
    }

    [Theory]
    [InlineData("Characters/Singleplayer/../../etcSP")]
    [InlineData("Characters/Bot/Aldor Bot")]
    [InlineData("Characters/Bot/NobodyBot")]
    [InlineData("Characters/Singleplayer/AldorBot")]
    [InlineData("UIResources/WarningIcon")]
    [InlineData("")]
    public void Keys_that_name_no_known_character_build_nothing(string key)
    {
        // The cases fail for different reasons: path characters or a blank in the name, a name the
        // roster lacks, an ending that does not belong to the folder (AldorBot under
        // Singleplayer), another folder, and no text at all. Parsing reports false and building
        // returns null; neither throws.
        Assert.False(Bodies.TryParseKey(key, out _, out _));
        Assert.Null(Bodies.BuildFromKey(runtime.CreateObject("x").Transform, key));
    }

    /// <summary>
    /// Uses a character with two bodies, so the items must appear under HumanBody, in the order in
    /// which they were passed.
    /// </summary>
    [Fact]
    public void Skin_items_are_named_after_the_skins_and_the_creature_body_swaps_in()
    {
        var body = Bodies.Build(runtime.CreateObject("i").Transform, "Ironfang", BodySide.PlayerOne, ["Axe", "Cleaver"], ["Horns"]);
        Assert.Equal(["Axe", "Cleaver"], body.Transform.Find("Model/HumanBody/Weapon")!.Children.Select(c => c.SceneObject.Name));
        Assert.NotNull(body.Transform.Find("Model/HumanBody/Head/Horns"));
        // Showing the creature must flip both bodies, since otherwise the two would be drawn
        // inside each other or neither would be seen.
        Bodies.ShowCreature(body, creature: true);
        Assert.False(body.Transform.Find("Model/HumanBody")!.SceneObject.ActiveSelf);
        Assert.True(body.Transform.Find("Model/CreatureBody")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_named_effect_builds_and_plays_headless()
    {
        var parent = runtime.CreateObject("Effects").Transform;
        foreach (var name in EffectArt.Names)
        {
            var fx = EffectArt.Build(parent, name);
            Assert.Equal(name, fx.SceneObject.Name);
        }
        // Nothing is asserted about these steps: an effect that throws while playing fails the
        // test by itself.
        runtime.RunSteps(30);
        var preview = EffectArt.BuildDragPreview(parent);
        preview.Material.SetInt(DecalMaterial.BusyProperty, 1);
        Assert.Equal(1f, preview.DrawColor.R);
    }

    /// <summary>
    /// Runs a real animator next to a body and reads the pose from the model's local position:
    /// exactly at rest in Idle, moved forward along Z in Attack.
    /// </summary>
    [Fact]
    public void A_body_shows_its_animator_state_in_its_pose()
    {
        var character = runtime.CreateObject("Aldor");
        var controller = new Engine.Animation.AnimatorController("Fighter");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Attack", 1f, loop: true);
        // The controller is assigned in the configuring callback, and the animator is on the
        // character before the body is built below it.
        var animator = character.AddComponent<Engine.Animation.Animator>(a => a.Controller = controller);
        var body = Bodies.Build(character.Transform, "Aldor", BodySide.PlayerOne);
        var model = body.Transform.Find("Model")!;
        runtime.RunSteps(10);
        Assert.Equal(System.Numerics.Vector3.Zero, model.LocalPosition);
        animator.Play("Attack");
        runtime.RunSteps(30);
        Assert.True(model.LocalPosition.Z > 0.2f);
    }

    private Camera Viewer(Vector3 position)
    {
        var o = runtime.CreateObject("Viewer");
        o.Transform.Position = position;
        // Aims at a point one unit above the ground, where the body stands, and not at its feet.
        o.Transform.LookAt(new Vector3(0f, 1f, 0f));
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Walks depth first with each parent before its own children and leaves out the starting
    /// transform. For a root with children B and D, where B holds C, it yields B, C, D.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t) => t.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// The seed spells names with blanks while roster names and keys have none, so "Little Throk"
    /// becomes "LittleThrok".
    /// </summary>
    private static string Id(JsonNode character) => ((string)character["Name"]!).Replace(" ", "", StringComparison.Ordinal);

    private static JsonNode Seed(string file)
    {
        // The lookup returns null for an unknown resource name, so the exception names the file at
        // fault and saves a less clear failure in the parser.
        using var stream = typeof(Backend.BackendHost).Assembly.GetManifestResourceStream("Backend.Seed." + file)
            ?? throw new InvalidOperationException($"The backend has no seed file {file}.");
        // The parser rejects comments and trailing commas by default, so both must be allowed for
        // seed files that contain them.
        return JsonNode.Parse(stream, documentOptions: new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
    }
}
