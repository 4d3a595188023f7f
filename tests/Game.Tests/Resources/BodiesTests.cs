using Engine.Core;
using Engine.Decals;
using Engine.Rendering;
using Engine.Timing;
using Quorvex.Resources.Art;

namespace Game.Tests.Resources;

public sealed class BodiesTests : IDisposable
{
    private readonly EngineRuntime runtime = new(new ManualClock());
    private readonly IDisposable scope;

    public BodiesTests()
    {
        scope = runtime.MakeCurrent();
    }

    public void Dispose()
    {
        scope.Dispose();
        runtime.Dispose();
    }

    public static TheoryData<string> Everyone => new(BodyRoster.All.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Everyone))]
    public void Every_character_gets_a_body_with_the_parts_the_game_looks_up(string name)
    {
        var character = runtime.CreateObject(name);
        var body = Bodies.Build(character.Transform, name, BodySide.PlayerOne);
        var entry = BodyRoster.Find(name)!;

        Assert.Same(body.Transform, character.Transform.GetChild(0));
        Assert.NotNull(character.Transform.Find("Parent/Model/Decal Projector Blob")?.SceneObject.GetComponent<DecalProjector>());
        Assert.NotNull(body.Transform.Find("Model/ShootingPoint"));
        var human = entry.HasCreatureBody ? "Model/HumanBody" : "Model";
        var weapons = body.Transform.Find(human + "/Weapon")!;
        Assert.True(weapons.GetChild(0).SceneObject.ActiveSelf);
        Assert.All(body.Transform.Find(human + "/Head")!.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(!entry.IsHero, body.Transform.Find("Model/Levels") is not null);
        Assert.Equal(entry.HasCreatureBody, body.Transform.Find("Model/CreatureBody") is not null);
        Assert.NotEmpty(body.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void Bodies_differ_by_class_and_side_and_each_badge_carries_its_own_mark()
    {
        var marks = BodyRoster.All.Select(e => e.Mark).ToList();
        Assert.Equal(marks.Count, marks.Distinct().Count());
        Assert.Equal(16, BodyRoster.Units.Count);
        Assert.Equal(8, BodyRoster.Heroes.Count);

        string Shape(string name) => string.Join(",", Bodies.Build(runtime.CreateObject(name).Transform, name, BodySide.PlayerOne)
            .GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh));
        Assert.NotEqual(Shape("Aldor"), Shape("Tully"));   // melee and magic
        Assert.NotEqual(Shape("Shilo"), Shape("Calmix"));  // range and assassin
        Assert.Equal(Shape("Aldor"), Shape("Bastion"));    // two melee units share a shape; badges and skin tell them apart

        var blue = Bodies.Build(runtime.CreateObject("a").Transform, "Aldor", BodySide.PlayerOne);
        var look = blue.GetComponent<BodyLook>()!;
        var torso = blue.Transform.Find("Model/Torso")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(BodyPalette.Primary(BodySide.PlayerOne), torso.Color);
        look.Side = BodySide.PlayerTwo;
        Assert.Equal(BodyPalette.Primary(BodySide.PlayerTwo), torso.Color);
        look.Side = BodySide.Ghost;
        Assert.True(torso.Color.A < 0.5f);
    }

    [Theory]
    [InlineData("Characters/Singleplayer/AldorSP", "Aldor", BodySide.PlayerOne)]
    [InlineData("Characters/Bot/LittleThrokBot", "LittleThrok", BodySide.PlayerTwo)]
    [InlineData("Characters/Ghosts/ZephyraGhost", "Zephyra", BodySide.Ghost)]
    [InlineData("Characters/Miscellaneous/TheUndertakerEG", "TheUndertaker", BodySide.Neutral)]
    [InlineData("Characters/Multiplayer/RackSkizzMP", "RackSkizz", BodySide.Neutral)]
    public void Resource_keys_name_the_character_and_its_side(string key, string name, BodySide side)
    {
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
        Assert.False(Bodies.TryParseKey(key, out _, out _));
        Assert.Null(Bodies.BuildFromKey(runtime.CreateObject("x").Transform, key));
    }

    [Fact]
    public void Skin_items_are_named_after_the_skins_and_the_creature_body_swaps_in()
    {
        var body = Bodies.Build(runtime.CreateObject("v").Transform, "Vuldred", BodySide.PlayerOne, ["Axe", "Cleaver"], ["Horns"]);
        Assert.Equal(["Axe", "Cleaver"], body.Transform.Find("Model/HumanBody/Weapon")!.Children.Select(c => c.SceneObject.Name));
        Assert.NotNull(body.Transform.Find("Model/HumanBody/Head/Horns"));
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
        runtime.RunSteps(30);
        var preview = EffectArt.BuildDragPreview(parent);
        preview.Material.SetInt(DecalMaterial.BusyProperty, 1);
        Assert.Equal(1f, preview.DrawColor.R);
    }

    [Fact]
    public void A_body_shows_its_animator_state_in_its_pose()
    {
        var character = runtime.CreateObject("Aldor");
        var controller = new Engine.Animation.AnimatorController("Fighter");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Attack", 1f, loop: true);
        var animator = character.AddComponent<Engine.Animation.Animator>(a => a.Controller = controller);
        var body = Bodies.Build(character.Transform, "Aldor", BodySide.PlayerOne);
        var model = body.Transform.Find("Model")!;
        runtime.RunSteps(10);
        Assert.Equal(System.Numerics.Vector3.Zero, model.LocalPosition);
        animator.Play("Attack");
        runtime.RunSteps(30);
        Assert.True(model.LocalPosition.Z > 0.2f);
    }
}
