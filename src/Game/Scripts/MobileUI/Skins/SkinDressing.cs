using System.Globalization;
using Database;
using Engine.Diagnostics;
using Mobile.Player;
using Requests.Skins;
using HttpClient = Database.HttpClient;

namespace MobileUI.Skins;

/// <summary>
/// The skins screen's state for one hero: its cards, the previewed slots on the active hero, the slots as last
/// saved, and the save. A save sends only slots that hold an owned skin differing from the saved one, so a
/// previewed skin that is not owned never clears a slot; the apply button is not usable while a save runs.
/// </summary>
public sealed class SkinDressing
{
    public const string Weapon = "Weapon";
    public const string Head = "Head";

    private readonly IReadOnlyList<PlayerSkinsData> _owned;
    private readonly IReadOnlyList<AllSkinsData> _all;
    private readonly Action<string, string?> _showLook;
    private bool _saving;

    /// <param name="showLook">Puts a slot's look on the hero model: the slot and the skin name, or null for the slot's default look.</param>
    public SkinDressing(PlayerHero active, IReadOnlyList<PlayerSkinsData> owned, IReadOnlyList<AllSkinsData> all, Action<string, string?> showLook)
    {
        Active = active;
        Saved = Copy(active);
        _owned = owned;
        _all = all;
        _showLook = showLook;
    }

    public PlayerHero Active { get; }

    public PlayerHero Saved { get; private set; }

    public List<SkinCard> WeaponCards { get; } = [];

    public List<SkinCard> HeadCards { get; } = [];

    public bool ShowsApply { get; private set; }

    public bool ShowsBuy { get; private set; }

    public bool CanApply => ShowsApply && !_saving;

    public int LastClickedNotInCollectionSkin { get; private set; }

    /// <summary>A save the backend refused, with the text to show.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Rebuilds both lists: the hero's owned skins first, then the catalogue's others, each name once.</summary>
    public void BuildCards(string deckHeroName)
    {
        WeaponCards.Clear();
        HeadCards.Clear();
        var prefix = deckHeroName.Replace(" ", "", StringComparison.Ordinal) + " ";
        foreach (var skin in _owned.Where(s => s.HeroName == Active.Name))
            ListFor(skin.Type)?.Add(new SkinCard(skin.Id, skin.Name, skin.Type, skin.Name.Replace(prefix, "", StringComparison.Ordinal), skin.SkinCollectionId, Active.Id, 0));
        foreach (var skin in _all.Where(s => s.HeroName == Active.Name))
        {
            if (!WeaponCards.Concat(HeadCards).Any(c => c.SkinName == skin.Name))
                ListFor(skin.Type)?.Add(new SkinCard(skin.Id, skin.Name, skin.Type, "", "", "", skin.ShopItemId));
        }
    }

    /// <summary>A tap on a card: the model shows it, and the active hero holds it in its slot (empty when not owned).</summary>
    public void Preview(SkinCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        ShowsBuy = !card.IsOwned;
        _showLook(card.SkinType, card.SkinName);
        if (card.SkinType == Weapon)
            Active.SelectedWeaponSkinCollectionId = card.SkinCollectionId;
        else if (card.SkinType == Head)
            Active.SelectedHeadSkinCollectionId = card.SkinCollectionId;
        ShowsApply = card.IsOwned && card.SkinCollectionId != Saved.SelectedWeaponSkinCollectionId && card.SkinCollectionId != Saved.SelectedHeadSkinCollectionId;
        if (!ShowsApply)
            LastClickedNotInCollectionSkin = card.ShopItemId;
    }

    /// <summary>The slots to send: each that holds an owned skin other than the saved one, the weapon first.</summary>
    public SetSkinRequest BuildSaveRequest()
    {
        var entries = new List<SetSkinRequest.SetSkinModel>();
        foreach (var (active, saved) in new[]
                 {
                     (Active.SelectedWeaponSkinCollectionId, Saved.SelectedWeaponSkinCollectionId),
                     (Active.SelectedHeadSkinCollectionId, Saved.SelectedHeadSkinCollectionId),
                 })
        {
            if (!string.IsNullOrEmpty(active) && !string.Equals(active, saved, StringComparison.Ordinal) && _owned.Any(s => s.SkinCollectionId == active))
                entries.Add(new SetSkinRequest.SetSkinModel(active, Active.Id));
        }

        return new SetSkinRequest(entries);
    }

    /// <summary>The apply button; the task ends with the backend's answer.</summary>
    public async Task SaveAsync()
    {
        if (!CanApply)
            return;
        var request = BuildSaveRequest();
        if (request.Skins.Count == 0)
        {
            ShowsApply = false;
            return;
        }

        _saving = true;
        try
        {
            var (_, error) = await HttpClient.Send<string>(Database.Endpoints.Shop.SelectSkin, request);
            if (error is not null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error.StatusCode, error.Message));
                SaveFailed?.Invoke(string.IsNullOrWhiteSpace(error.Message) ? "The skins could not be saved." : error.Message);
                return;
            }

            ShowsApply = false;
            foreach (var entry in request.Skins)
            {
                var skin = _owned.First(s => s.SkinCollectionId == entry.SkinCollectionId);
                if (skin.Type == Weapon)
                {
                    Saved.SelectedWeaponSkinCollectionId = skin.SkinCollectionId;
                    if (DatabaseManager.Instance is { } session)
                        session.EquipedWeaponName = skin.Name;
                }
                else
                {
                    Saved.SelectedHeadSkinCollectionId = skin.SkinCollectionId;
                    if (DatabaseManager.Instance is { } session)
                        session.EquipedHelmetName = skin.Name;
                }
            }
        }
        finally
        {
            _saving = false;
        }
    }

    /// <summary>Back, or the jump to the shop: the model shows the saved look again; the previewed ids stay on the hero.</summary>
    public void RestoreLookOnBack()
    {
        if (Active == Saved)
            return;
        ResetLook(Weapon);
        ResetLook(Head);
    }

    /// <summary>Switching tabs after previewing a skin not owned takes that slot's saved skin back.</summary>
    public void OnTabSwitch(string slot)
    {
        if (slot == Weapon && string.IsNullOrEmpty(Active.SelectedWeaponSkinCollectionId))
        {
            Active.SelectedWeaponSkinCollectionId = Saved.SelectedWeaponSkinCollectionId;
            ResetLook(Weapon);
        }
        else if (slot == Head && string.IsNullOrEmpty(Active.SelectedHeadSkinCollectionId))
        {
            Active.SelectedHeadSkinCollectionId = Saved.SelectedHeadSkinCollectionId;
            ResetLook(Head);
        }
    }

    private void ResetLook(string slot)
    {
        var savedId = slot == Weapon ? Saved.SelectedWeaponSkinCollectionId : Saved.SelectedHeadSkinCollectionId;
        _showLook(slot, string.IsNullOrEmpty(savedId) ? null : _owned.FirstOrDefault(s => s.SkinCollectionId == savedId)?.Name);
    }

    private List<SkinCard>? ListFor(string type) => type switch
    {
        Weapon => WeaponCards,
        Head => HeadCards,
        _ => null,
    };

    private static PlayerHero Copy(PlayerHero hero) =>
        new(hero.Id, hero.Name, hero.TotalExperience, hero.SelectedWeaponSkinCollectionId, hero.SelectedHeadSkinCollectionId, null);
}
