/*
 * Covers small helpers used around battle pieces: side layers, the ground decal, unit names and
 * prices, hero skin variants and the forbidden zone. The price and name tests call static methods
 * on plain data. The others build small object trees in a harness without players, call one helper
 * and read the scene objects back. Only the zone fade needs frames to be stepped, since it runs as
 * a coroutine.
 */
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Engine.Core;
using Engine.Decals;
using Engine.Rendering;
using Game.Tests.Battle.Support;
using Grid;
using Talvora.Library.Models.Unit;
using UIScripts;
using Utility;

namespace Game.Tests.Battle.Scene;

public sealed class SceneUtilityTests : IDisposable
{
    private readonly BattleHarness _h = new(withPlayers: false);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Id 3 gives the blue layer and id 2 the red. Id 7 also falls to red here, although the zone's
    /// GetStripes throws for the same id.
    /// </summary>
    [Theory]
    [InlineData(3, RenderLayers.Blue)]
    [InlineData(2, RenderLayers.Red)]
    [InlineData(7, RenderLayers.Red)]
    public void A_piece_and_everything_below_it_go_on_its_side_s_layer(int playerId, int layer)
    {
        var root = _h.Runtime.CreateObject("Hero");
        var model = _h.Runtime.CreateObject("Model", root.Transform);
        // The weapon hangs under the model, not the root, so a change that reached direct children
        // only would fail.
        var weapon = _h.Runtime.CreateObject("Weapon", model.Transform);
        BattleUtility.ChangeLayerRecursively(root.Transform, (BattlePlayerId)playerId);
        Assert.All(new[] { root, model, weapon }, o => Assert.Equal(layer, o.Layer));
    }

    [Fact]
    public void A_new_piece_s_ground_decal_gets_its_starting_alpha_and_keeps_its_colour()
    {
        var root = _h.Runtime.CreateObject("Unit");
        var parent = _h.Runtime.CreateObject("Parent", root.Transform);
        var model = _h.Runtime.CreateObject("Model", parent.Transform);
        var decal = _h.Runtime.CreateObject("Decal Projector Blob", model.Transform).AddComponent<DecalProjector>();
        // The starting alpha is 1, so 0.807 can only come from the call, while the three unequal
        // colour channels would reveal a swap or an overwrite.
        decal.Material.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        BattleUtility.SetDecalOnStart(root);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.807f), decal.Material.Color);
        BattleUtility.SetDecalOnStart(_h.Runtime.CreateObject("NoDecal")); // nothing to do, no error
    }

    /// <summary>
    /// A capital at the very start gets no space, so \"ABC\" becomes \"A B C\" and \"Zaza\" stays
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData("YeehawYeller", "Yeehaw Yeller")]
    [InlineData("LittleThrok", "Little Throk")]
    [InlineData("GladiGhoul", "Gladi Ghoul")]
    [InlineData("ABC", "A B C")]
    [InlineData("Zaza", "Zaza")]
    public void Unit_ids_are_spelt_with_a_space_before_every_capital(string id, string name) =>
        Assert.Equal(name, ManaCost.SpaceBeforeCapitals(id));

    [Fact]
    public void A_unit_s_price_is_its_first_tier_s_mana_cost_and_0_when_unknown()
    {
        // The second tier costs 99, so reading the wrong tier would show up at once.
        UnitTierModel Unit(string name, int? cost) =>
            new() { Name = name, Tier = [new TierModel { Number = 1, ManaCost = cost }, new TierModel { Number = 2, ManaCost = 99 }] };
        // The id \"YeehawYeller\" is spaced out before the lookup, so it matches the first entry
        // at 4 and not the unspaced one at 8.
        var catalogue = new[] { Unit("Yeehaw Yeller", 4), Unit("Little Throk", null), Unit("YeehawYeller", 8) };

        Assert.Equal(4, ManaCost.GetPrice("YeehawYeller", catalogue));
        // The price falls back to 0 in three cases: a first tier without a cost, a unit missing
        // from the catalogue, and no catalogue at all.
        Assert.Equal(0, ManaCost.GetPrice("LittleThrok", catalogue));
        Assert.Equal(0, ManaCost.GetPrice("Aldor", catalogue));
        Assert.Equal(0, ManaCost.GetPrice("Aldor", null));
    }

    /// <summary>
    /// The slots treat an empty skin differently: weapons fall back to the first item, while the
    /// head slot ends up with nothing shown. An unknown weapon name hides every weapon instead of
    /// using the default.
    /// </summary>
    [Theory]
    [InlineData("Axe", "Weapon", "Axe", "Crown")]
    [InlineData("", "Weapon", "Sword", "Crown")] // the first weapon is the default
    [InlineData("Nothing", "Weapon", "", "Crown")]
    [InlineData("Horns", "Head", "Sword", "Horns")]
    [InlineData("", "Head", "Sword", "")]
    [InlineData("Axe", "Cape", "Sword", "Crown")] // another slot changes nothing
    public void The_skin_switcher_shows_one_variant_of_the_slot(string skin, string slot, string weapon, string head)
    {
        var hero = _h.Runtime.CreateObject("Hero");
        var skins = hero.AddComponent<OnHeroSkins>();
        // Sword and Crown start visible, so a slot the call leaves alone still reads as Sword or
        // Crown in the expected columns.
        skins.weaponItems = [Item(hero, "Sword", true), Item(hero, "Axe", false)];
        skins.propsItems = [Item(hero, "Crown", true), Item(hero, "Horns", false)];

        skins.SetActiveSkin(skin, slot);

        Assert.Equal(weapon, string.Join(",", skins.weaponItems.Where(o => o.ActiveSelf).Select(o => o.Name)));
        Assert.Equal(head, string.Join(",", skins.propsItems.Where(o => o.ActiveSelf).Select(o => o.Name)));
    }

    [Fact]
    public void The_forbidden_zone_fades_its_decal_over_the_given_seconds_and_ends_on_the_end_value()
    {
        var zone = _h.Runtime.CreateObject("Zone").AddComponent<ForbiddenZone>();
        var decal = _h.Runtime.CreateObject("Decal").AddComponent<DecalProjector>();
        decal.FadeFactor = 0f;
        zone.StartCoroutine(zone.ChangeOpacityValueOverTime(decal, 2f, 0f, 0.9f));
        // Starting the coroutine leaves the fade at its start value. The 2 s fade spans 120
        // frames, so frame 60 gives half of 0.9, which is 0.45, and frame 120 must give exactly
        // 0.9 with no rounding left over.
        Assert.Equal(0f, decal.FadeFactor);

        _h.Step(60);
        Assert.Equal(0.45f, decal.FadeFactor, 3);
        _h.Step(60);
        Assert.Equal(0.9f, decal.FadeFactor);
    }

    [Fact]
    public void The_forbidden_zone_gives_each_side_s_stripes_and_refuses_another_id()
    {
        var zone = _h.Runtime.CreateObject("Zone").AddComponent<ForbiddenZone>();
        zone.playerOneStripes = _h.Runtime.CreateObject("One").AddComponent<MeshRenderer>();
        zone.playerTwoStripes = _h.Runtime.CreateObject("Two").AddComponent<MeshRenderer>();
        Assert.Same(zone.playerOneStripes, zone.GetStripes(BattlePlayerId.PlayerOne));
        Assert.Same(zone.playerTwoStripes, zone.GetStripes(BattlePlayerId.PlayerTwo));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => zone.GetStripes((BattlePlayerId)7));
        Assert.Equal("playerId", error.ParamName);
    }

    private SceneObject Item(SceneObject hero, string name, bool active)
    {
        var item = _h.Runtime.CreateObject(name, hero.Transform);
        item.SetActive(active);
        return item;
    }
}
