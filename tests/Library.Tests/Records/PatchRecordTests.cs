/*
 * Checks how the update records tell "set to null" from "not mentioned". Each optional member has
 * a companion bool named after it with the suffix Set, and the tests find these pairs by
 * reflection. One theory writes a member directly and the other reads it from JSON; the facts
 * cover the written order of the flags and whether a flag can be set on its own.
 */
using System.Reflection;
using Talvora.Library.Json;
using Talvora.Library.Models.Avatars;
using Talvora.Library.Models.Borders;
using Talvora.Library.Models.GoldBundles;
using Talvora.Library.Models.Packs;
using Talvora.Library.Models.Skins;

namespace Library.Tests.Records;

public sealed class PatchRecordTests
{
    /// <summary>
    /// Each slot must be a nullable member with a matching Set property. A non-nullable value type
    /// would turn the null into its default and fail the null check.
    /// </summary>
    public static TheoryData<Type, string> Slots => new()
    {
        { typeof(UpdateSkinModel), "Name" }, { typeof(UpdateSkinModel), "Description" }, { typeof(UpdateSkinModel), "TavoPrice" },
        { typeof(UpdateSkinModel), "GoldPrice" }, { typeof(UpdateSkinModel), "Type" },
        { typeof(UpdateAvatarModel), "Name" }, { typeof(UpdateAvatarModel), "GoldPrice" },
        { typeof(UpdateBorderModel), "Description" }, { typeof(UpdateBorderModel), "TavoPrice" },
        { typeof(UpdateGoldBundleModel), "Amount" }, { typeof(UpdateGoldBundleModel), "Name" },
        { typeof(UpdatePackModel), "Rarity" }, { typeof(UpdatePackModel), "PityThreshold" }, { typeof(UpdatePackModel), "Description" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Writing_a_slot_sets_its_flag_even_with_null(Type type, string slot)
    {
        var patch = Activator.CreateInstance(type)!;
        var flag = type.GetProperty(slot + "Set")!;

        Assert.False((bool)flag.GetValue(patch)!);
        type.GetProperty(slot)!.SetValue(patch, null);
        Assert.True((bool)flag.GetValue(patch)!);
        Assert.Null(type.GetProperty(slot)!.GetValue(patch));
        // The other flags must stay false, so a setter that raises a neighbour's flag is caught
        // too.
        Assert.All(Flags(type).Where(f => f != flag), other => Assert.False((bool)other.GetValue(patch)!));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Reading_sets_the_flags_of_the_members_present_only(Type type, string slot)
    {
        // With two dollar signs only the doubled braces are filled in, so slot Name gives
        // {"Id":4,"Name":null}. The null is what matters: being present raises the flag, whatever
        // the value.
        var patch = WireJson.Deserialize($$"""{"Id":4,"{{slot}}":null}""", type)!;

        Assert.Equal(4, type.GetProperty("Id")!.GetValue(patch));
        Assert.All(Flags(type), flag => Assert.Equal(flag.Name == slot + "Set", (bool)flag.GetValue(patch)!));
    }

    [Fact]
    public void Flags_are_written_after_the_values_and_cannot_be_forged_from_json()
    {
        var patch = new UpdateAvatarModel { Id = 4, Name = null, GoldPrice = 10 };
        // NameSet is present in this JSON without Name, and the flag must still read false.
        var forged = WireJson.Deserialize<UpdateAvatarModel>("""{"Id":4,"NameSet":true}""")!;

        Assert.Equal(
            """{"Id":4,"Name":null,"Description":null,"TavoPrice":null,"GoldPrice":10,"NameSet":true,"DescriptionSet":false,"TavoPriceSet":false,"GoldPriceSet":true}""",
            WireJson.Serialize(patch));
        Assert.False(forged.NameSet);
    }

    [Fact]
    public void Pack_patch_flags_are_also_writable_directly()
    {
        // Initializer assignments run in written order, so NameSet = false comes after Name and
        // has the last word.
        var patch = new UpdatePackModel { Name = "Epic", NameSet = false, RaritySet = true };
        var read = WireJson.Deserialize<UpdatePackModel>("""{"RaritySet":true}""")!;

        Assert.Equal(("Epic", false, true), (patch.Name, patch.NameSet, patch.RaritySet));
        Assert.True(read.RaritySet);
        Assert.Null(read.Rarity);
    }

    private static IEnumerable<PropertyInfo> Flags(Type type) =>
        type.GetProperties().Where(p => p.Name.EndsWith("Set", StringComparison.Ordinal) && p.PropertyType == typeof(bool));
}
