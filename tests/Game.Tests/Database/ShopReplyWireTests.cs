/*
 * Buys real items from the shared local backend and reads each raw reply twice, once as the mobile
 * ShopItemData and once as the classic record for that kind. Comparing the two readings shows that
 * one JSON shape serves both. A second test feeds hand-written JSON to pin down how names that
 * differ by case alone are matched.
 */
using System.Text.Json;
using Database;
using Game.Tests.Support;
using Mobile.Controllers;
using Requests.Shop;
using Talvora.Library.Json;
using Talvora.Library.Models.Packs;
using Talvora.Library.Models.Shop;
using DraftedPackUnitsModel = Talvora.Library.Models.Packs.DraftedPackUnitsModel;
using HttpClient = Database.HttpClient;
using PurchasedAvatarModel = Talvora.Library.Models.Shop.PurchasedAvatarModel;
using PurchasedSkinModel = Talvora.Library.Models.Shop.PurchasedSkinModel;

namespace Game.Tests.Database;

/// <summary>One reply of POST "/Shop" per item kind, read into the mobile purchase record and the classic one alike.</summary>
public sealed class ShopReplyWireTests : IClassFixture<BackendRoutesFixture>
{
    /// <summary>
    /// xUnit creates this once for the class and hands it to each test's instance.
    /// </summary>
    private readonly BackendRoutesFixture _fixture;

    public ShopReplyWireTests(BackendRoutesFixture fixture) => _fixture = fixture;

    [Fact]
    public void Every_kind_of_purchase_reads_into_the_mobile_and_the_classic_record()
    {
        using var loop = new SessionLoop(_fixture.Backend.ApiUrl);
        loop.SignInNewDevice(stayingSignedIn: false);
        // Returns the reply as unparsed text so that the same bytes can be read into both records.
        // A failed purchase stops the test here, naming the item and status.
        string Buy(int itemId)
        {
            var (text, error) = loop.Run(() => HttpClient.Send<string>(Endpoints.Shop.Buy, new BuyShopItemRequest(itemId)));
            Assert.True(error is null, $"item {itemId}: {error?.StatusCode} {error?.Message}");
            return text!;
        }

        var pack = Buy(1);
        var mobilePack = WireJson.Deserialize<ShopItemData>(pack)!;
        var classicPack = WireJson.Deserialize<DraftedPackUnitsModel>(pack)!;
        Assert.Equal(1, mobilePack.ShopItemId);
        Assert.Equal(5, mobilePack.Units!.Count);
        // Compares the lists element by element, not by reference.
        Assert.Equal(mobilePack.Units, classicPack.Units);
        Assert.Equal(mobilePack.Heroes, classicPack.Heroes);
        Assert.Equal(mobilePack.PityCount, classicPack.PityCount);
        Assert.All(classicPack.ExperienceItems, e => Assert.False(string.IsNullOrEmpty(e.Source)));
        Assert.Equal(classicPack.ExperienceItems.Count, mobilePack.ExperienceItems!.Count);

        var skin = Buy(104);
        // The parsed names are compared with their case, so "Type" may be present while "type" may
        // not.
        using (var json = JsonDocument.Parse(skin))
            Assert.DoesNotContain(json.RootElement.EnumerateObject(), p => p.Name == "type");
        var mobileSkin = WireJson.Deserialize<ShopItemData>(skin)!;
        var classicSkin = WireJson.Deserialize<PurchasedSkinModel>(skin)!;
        Assert.Equal("Head", mobileSkin.Type);
        Assert.Equal("Head", classicSkin.Type);
        // The text "Head" must land in Type and leave the enum member type untouched.
        Assert.Equal(default, mobileSkin.type);
        Assert.Equal("ZharokSkullHelm", mobileSkin.name);
        Assert.Equal(classicSkin.SkinCollectionId, mobileSkin.SkinCollectionId);
        Assert.Equal("Zharok", mobileSkin.HeroName);
        // One mobile record covers every kind bought here, so members of another kind must stay
        // null.
        Assert.Null(mobileSkin.AvatarCollectionId);

        var avatar = Buy(202);
        var mobileAvatar = WireJson.Deserialize<ShopItemData>(avatar)!;
        var classicAvatar = WireJson.Deserialize<PurchasedAvatarModel>(avatar)!;
        Assert.Equal("A2", mobileAvatar.name);
        Assert.Equal(2, mobileAvatar.id);
        Assert.False(string.IsNullOrEmpty(mobileAvatar.AvatarCollectionId));
        Assert.Equal(classicAvatar.AvatarCollectionId, mobileAvatar.AvatarCollectionId);
        Assert.Null(mobileAvatar.SkinCollectionId);
        Assert.Null(mobileAvatar.Units);
    }

    [Fact]
    public void The_mobile_reading_puts_a_numeric_type_and_a_text_Type_each_in_its_own_member()
    {
        // Names that match exactly win: 2 goes to type as ShopItemType.Skin and "Weapon" to Type.
        // "Id" has no such twin, so it still reaches the lower-case id.
        var both = WireJson.Deserialize<ShopItemData>("""{"type":2,"Type":"Weapon","Id":7}""")!;
        Assert.Equal(ShopItemType.Skin, both.type);
        Assert.Equal("Weapon", both.Type);
        Assert.Equal(7, both.id);
    }
}
